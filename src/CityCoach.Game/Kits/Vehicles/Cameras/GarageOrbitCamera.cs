using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Vehicles.Cameras;

/// <summary>
/// The showroom camera of the garage: it circles a parked vehicle slowly; dragging with either mouse button
/// (starting off the interface), the right stick or the orbit keys swings it round and up, and the wheel
/// zooms. A few seconds after the last drag the slow circling resumes. Runs in real time.
/// </summary>
public sealed class GarageOrbitCamera : Component
{
    public const float DragDegreesPerPixel = 0.3f;
    public const float StickDegreesPerSecond = 120f;
    public const float KeyDegreesPerSecond = 90f;
    public const float ResumeSeconds = 3f;
    public const float MinElevationDegrees = 4f;
    public const float MaxElevationDegrees = 60f;

    /// <summary>Share of the distance one wheel notch zooms.</summary>
    public const float ZoomPerNotch = 0.1f;

    private const float ZoomEaseRate = 8f;
    private const float MaxStepSeconds = 0.1f;

    /// <summary>The vehicle shown.</summary>
    public Transform? target;

    /// <summary>Height of the point looked at above the target's origin.</summary>
    public float lookHeight = 1.6f;

    public float distance = 18f;
    public float minDistance = 9f;
    public float maxDistance = 32f;
    public float elevationDegrees = 16f;

    /// <summary>Degrees a second of the slow circling.</summary>
    public float turnDegreesPerSecond = 9f;

    /// <summary>Degrees round the vehicle, 0 in front of it.</summary>
    public float yawDegrees = 35f;

    /// <summary>Keys that swing the camera round (left, right) and up and down; <see cref="Key.None"/> for none.</summary>
    public Key orbitLeftKey = Key.Q;
    public Key orbitRightKey = Key.E;
    public Key orbitUpKey = Key.Up;
    public Key orbitDownKey = Key.Down;

    private float _goalDistance;
    private float _sinceDrag = ResumeSeconds;
    private bool _dragging;

    protected override void Awake() => _goalDistance = distance;

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var dt = MathF.Min(World.Time.UnscaledDeltaTime, MaxStepSeconds);
        var input = World.Input;
        var turned = Drag(input, dt);
        _sinceDrag = turned ? 0f : _sinceDrag + dt;
        if (_sinceDrag >= ResumeSeconds)
        {
            yawDegrees += turnDegreesPerSecond * dt;
        }

        yawDegrees %= 360f;
        if (input.WheelDelta != 0f && !OverInterface())
        {
            _goalDistance *= 1f - (input.WheelDelta * ZoomPerNotch);
        }

        _goalDistance = Math.Clamp(_goalDistance, minDistance, MathF.Max(minDistance, maxDistance));
        distance = Smoothing.Ease(distance, _goalDistance, ZoomEaseRate, dt);
        Place(target);
    }

    private bool Drag(InputState input, float dt)
    {
        var pressed = input.WasPressed(MouseButton.Left) || input.WasPressed(MouseButton.Right);
        if (pressed && !OverInterface())
        {
            _dragging = true;
        }

        if (!input.IsDown(MouseButton.Left) && !input.IsDown(MouseButton.Right))
        {
            _dragging = false;
        }

        var change = _dragging ? input.PointerDelta * DragDegreesPerPixel : Vector2.Zero;
        var stick = input.Gamepad.RightStick;
        change += new Vector2(stick.X, -stick.Y) * (StickDegreesPerSecond * dt);
        var keys = new Vector2(Axis(input, orbitRightKey, orbitLeftKey), Axis(input, orbitUpKey, orbitDownKey));
        change += keys * (KeyDegreesPerSecond * dt);
        yawDegrees += change.X;
        elevationDegrees = Math.Clamp(elevationDegrees + change.Y, MinElevationDegrees, MaxElevationDegrees);
        return _dragging || stick != Vector2.Zero || keys != Vector2.Zero;
    }

    private static float Axis(InputState input, Key positive, Key negative)
        => (positive != Key.None && input.IsDown(positive) ? 1f : 0f) - (negative != Key.None && input.IsDown(negative) ? 1f : 0f);

    private void Place(Transform vehicle)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var elevation = elevationDegrees * MathF.PI / 180f;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var front = Vector3.Transform(Smoothing.FlatForward(vehicle.Forward, Vector3.UnitZ), facing);
        var look = vehicle.Position + (Vector3.UnitY * lookHeight);
        Transform.Position = look + (front * (distance * MathF.Cos(elevation))) + (Vector3.UnitY * (distance * MathF.Sin(elevation)));
        Transform.LookAt(look);
    }

    private bool OverInterface() => World.GetSystem<UiSystem>()?.Hovered is not null;
}
