using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;

namespace CityCoach.Game.Scenes.Preview;

/// <summary>
/// A camera to look around the city: WASD or the arrow keys move, Q and E sink and rise, Shift hurries,
/// dragging with the right (or left) mouse button turns. Left alone for a few seconds it drifts into a slow
/// circling fly-over until the player touches a control again.
/// </summary>
public sealed class FreeFlyCamera : Component
{
    /// <summary>Seconds without input before the fly-over starts.</summary>
    public const float IdleSecondsBeforeFlyOver = 4f;

    private const float MoveSpeed = 40f;
    private const float FastMultiplier = 4f;
    private const float TurnDegreesPerPixel = 0.2f;
    private const float FlyOverDegreesPerSecond = 4f;
    private const float FlyOverBlendSeconds = 3f;

    private float _yaw;
    private float _pitch = -20f;
    private double _lastInput;
    private float _orbitAngle;

    /// <summary>The point the fly-over circles.</summary>
    public Vector3 FlyOverCenter { get; set; }

    /// <summary>Radius of the fly-over circle in metres.</summary>
    public float FlyOverRadius { get; set; } = 450f;

    /// <summary>Height of the fly-over in metres.</summary>
    public float FlyOverHeight { get; set; } = 160f;

    /// <summary>True while the camera is flying over on its own.</summary>
    public bool IsFlyingOver => World.Time.RealTime - _lastInput >= IdleSecondsBeforeFlyOver;

    protected override void Start()
    {
        _lastInput = World.Time.RealTime;
        var forward = Transform.Forward;
        _yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        _pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;
        var offset = Transform.Position - FlyOverCenter;
        _orbitAngle = MathF.Atan2(offset.Z, offset.X);
    }

    protected override void Update()
    {
        var input = World.Input;
        var dt = World.Time.UnscaledDeltaTime;
        if (Steer(input, dt))
        {
            _lastInput = World.Time.RealTime;
        }
        else if (IsFlyingOver)
        {
            FlyOver(dt);
        }
    }

    private bool Steer(InputState input, float dt)
    {
        var move = Vector3.Zero;
        if (input.IsDown(Key.W) || input.IsDown(Key.Up)) { move.Z += 1; }
        if (input.IsDown(Key.S) || input.IsDown(Key.Down)) { move.Z -= 1; }
        if (input.IsDown(Key.D) || input.IsDown(Key.Right)) { move.X += 1; }
        if (input.IsDown(Key.A) || input.IsDown(Key.Left)) { move.X -= 1; }
        if (input.IsDown(Key.E)) { move.Y += 1; }
        if (input.IsDown(Key.Q)) { move.Y -= 1; }

        var turning = input.IsDown(MouseButton.Right) || input.IsDown(MouseButton.Left);
        if (turning)
        {
            _yaw -= input.PointerDelta.X * TurnDegreesPerPixel;
            _pitch = Math.Clamp(_pitch - (input.PointerDelta.Y * TurnDegreesPerPixel), -85f, 85f);
        }

        var rotation = Rotation();
        if (move != Vector3.Zero)
        {
            var speed = MoveSpeed * (input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? FastMultiplier : 1f);
            var worldMove = Vector3.Transform(new Vector3(-move.X, 0, move.Z), rotation) + new Vector3(0, move.Y, 0);
            Transform.Position += Vector3.Normalize(worldMove) * speed * dt;
        }

        Transform.Rotation = rotation;
        return move != Vector3.Zero || (turning && input.PointerDelta != Vector2.Zero);
    }

    private void FlyOver(float dt)
    {
        _orbitAngle += FlyOverDegreesPerSecond * MathF.PI / 180f * dt;
        var goal = FlyOverCenter + new Vector3(MathF.Cos(_orbitAngle) * FlyOverRadius, FlyOverHeight, MathF.Sin(_orbitAngle) * FlyOverRadius);
        var blend = 1f - MathF.Exp(-dt / FlyOverBlendSeconds);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, blend);

        var look = Vector3.Normalize(FlyOverCenter - Transform.Position);
        var goalYaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        var goalPitch = MathF.Asin(look.Y) * 180f / MathF.PI;
        _yaw += DeltaAngle(_yaw, goalYaw) * blend;
        _pitch += (goalPitch - _pitch) * blend;
        Transform.Rotation = Rotation();
    }

    private Quaternion Rotation() => Quaternion.CreateFromYawPitchRoll(_yaw * MathF.PI / 180f, -_pitch * MathF.PI / 180f, 0f);

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
