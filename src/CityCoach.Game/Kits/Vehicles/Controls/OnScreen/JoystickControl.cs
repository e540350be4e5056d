using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>
/// A virtual stick: its knob follows the held pointer within the base; sideways steers, up drives and down
/// brakes (then reverses). Let go, the knob glides back to the middle.
/// </summary>
public sealed class JoystickControl : HeldControl
{
    /// <summary>How far the knob travels, as a share of the base's radius.</summary>
    public const float TravelShare = 0.55f;

    /// <summary>Stick travel, as a share of the full travel, that reads as centred.</summary>
    public const float DeadZone = 0.12f;

    private const float ReturnRate = 20f;

    /// <summary>The knob, anchored in the middle of the base.</summary>
    public UiRect? knob;

    private Vector2 _stick;

    /// <summary>The stick after the dead zone: x to the right, y up, each −1..1.</summary>
    public Vector2 Stick => _stick;

    public override OnScreenInput Input => new(_stick.X, 0, MathF.Max(0f, _stick.Y), MathF.Max(0f, -_stick.Y));

    protected override void Update()
    {
        var box = Box();
        var travel = MathF.Min(box.Width, box.Height) / 2f * TravelShare;
        Vector2 knobOffset;
        if (IsHeld && travel > 0f)
        {
            var offset = PointerOnCanvas() - box.Center;
            if (offset.Length() > travel)
            {
                offset = Vector2.Normalize(offset) * travel;
            }

            _stick = ApplyDeadZone(new Vector2(offset.X, -offset.Y) / travel);
            knobOffset = offset;
        }
        else
        {
            var ease = MathF.Exp(-ReturnRate * World.Time.DeltaTime);
            _stick = _stick.Length() < 1e-3f ? Vector2.Zero : _stick * ease;
            knobOffset = new Vector2(_stick.X, -_stick.Y) * travel;
        }

        if (knob is not null)
        {
            knob.Position = knobOffset;
        }
    }

    protected override void ResetControl()
    {
        _stick = Vector2.Zero;
        if (knob is not null)
        {
            knob.Position = Vector2.Zero;
        }
    }

    private static Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        return length < DeadZone ? Vector2.Zero : raw / length * ((MathF.Min(1f, length) - DeadZone) / (1f - DeadZone));
    }
}
