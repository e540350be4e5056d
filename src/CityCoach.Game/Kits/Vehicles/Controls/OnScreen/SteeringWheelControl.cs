using System.Numerics;
using CityCoach.Game.Kits.Vehicles.Cameras;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>
/// A steering wheel turned by dragging round its centre: the wheel follows the pointer's angle, over
/// several turns up to ±<see cref="MaxDegrees"/>, and springs back to the centre when let go.
/// Near the hub the pointer's angle is too jumpy to follow, so the wheel holds there.
/// </summary>
public sealed class SteeringWheelControl : HeldControl
{
    /// <summary>The wheel's travel each way: a turn and a quarter, as a bus's wheel.</summary>
    public const float MaxDegrees = 450f;

    /// <summary>Time the spring takes to bring the wheel back.</summary>
    public const float ReturnSeconds = 0.15f;

    /// <summary>Share of the radius round the hub where the pointer is not followed.</summary>
    public const float HubShare = 0.15f;

    // Closer than this to the centre the wheel counts as back, so the steering reads exactly straight.
    private const float SettledDegrees = 0.5f;

    private float _angle;
    private float _returnVelocity;
    private float? _lastPointerAngle;

    /// <summary>The wheel's angle in degrees, positive clockwise (to the right).</summary>
    public float Angle => _angle;

    public override OnScreenInput Input => new(_angle / MaxDegrees, 0, 0f, 0f);

    protected override void Update()
    {
        if (IsHeld)
        {
            Follow();
        }
        else if (_angle != 0f)
        {
            _angle = Smoothing.Spring(_angle, 0f, ref _returnVelocity, ReturnSeconds, World.Time.DeltaTime);
            if (MathF.Abs(_angle) < SettledDegrees)
            {
                _angle = 0f;
                _returnVelocity = 0f;
            }
        }

        // The interface turns pictures the other way round from the wheel's clockwise degrees.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_angle * MathF.PI / 180f);
    }

    protected override void OnPressed()
    {
        _lastPointerAngle = null;
        _returnVelocity = 0f;
    }

    protected override void ResetControl()
    {
        _angle = 0f;
        _returnVelocity = 0f;
        Transform.LocalRotation = Quaternion.Identity;
    }

    private void Follow()
    {
        var box = Box();
        var offset = PointerOnCanvas() - box.Center;
        if (offset.Length() < MathF.Min(box.Width, box.Height) / 2f * HubShare)
        {
            _lastPointerAngle = null;
            return;
        }

        // Screen y grows downwards, so this angle grows clockwise.
        var pointer = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
        if (_lastPointerAngle is { } last)
        {
            _angle = Math.Clamp(_angle + Smoothing.WrapDegrees(pointer - last), -MaxDegrees, MaxDegrees);
        }

        _lastPointerAngle = pointer;
    }
}
