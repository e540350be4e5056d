using CityCoach.Engine.Input;

namespace CityCoach.Game.Kits.Vehicles.Cameras;

/// <summary>
/// A look around the bus from the chase view: the mouse dragged with the right button held, or the right
/// stick, swings the camera about the bus; shortly after the player lets go it eases back behind.
/// </summary>
internal sealed class ChaseOrbit
{
    public const float MouseDegreesPerPixel = 0.3f;
    public const float StickYawDegreesPerSecond = 140f;
    public const float StickPitchDegreesPerSecond = 70f;

    /// <summary>How long the view stays where the player left it before it eases back.</summary>
    public const float HoldSeconds = 0.8f;

    /// <summary>Ease-back rate: about 95 % of the way back in one second.</summary>
    public const float ReturnRate = 3f;

    public const float MinPitchDegrees = -15f;
    public const float MaxPitchDegrees = 55f;

    private float _sinceInput = HoldSeconds;

    /// <summary>Degrees the view is swung round the bus, positive clockwise seen from above.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees the view is raised (positive) or lowered above its normal height.</summary>
    public float Pitch { get; private set; }

    public void Step(InputState input, float dt)
    {
        var stick = input.Gamepad.RightStick;
        var dragging = input.IsDown(MouseButton.Right) && input.PointerDelta != default;
        var steering = stick != default;
        if (dragging)
        {
            Yaw += input.PointerDelta.X * MouseDegreesPerPixel;
            Pitch += input.PointerDelta.Y * MouseDegreesPerPixel;
        }

        if (steering)
        {
            Yaw += stick.X * StickYawDegreesPerSecond * dt;
            Pitch -= stick.Y * StickPitchDegreesPerSecond * dt;
        }

        Yaw = Smoothing.WrapDegrees(Yaw);
        Pitch = Math.Clamp(Pitch, MinPitchDegrees, MaxPitchDegrees);
        _sinceInput = dragging || steering || input.IsDown(MouseButton.Right) ? 0f : _sinceInput + dt;
        if (_sinceInput >= HoldSeconds)
        {
            Yaw = Smoothing.Ease(Yaw, 0f, ReturnRate, dt);
            Pitch = Smoothing.Ease(Pitch, 0f, ReturnRate, dt);
        }
    }

    /// <summary>Puts the view straight behind at once.</summary>
    public void Reset()
    {
        Yaw = 0f;
        Pitch = 0f;
        _sinceInput = HoldSeconds;
    }
}
