using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>
/// The marker icons, drawn into a vector layer in map units. Every icon sits on a dark outline, so it
/// reads on the road colour and the ground alike.
/// </summary>
internal static class MinimapIcons
{
    /// <summary>Thickness of the dark border round each icon.</summary>
    public const float OutlineWidth = 2.5f;

    private const float ArrowLength = 17f;
    private const float ArrowBackFraction = 0.75f;
    private const float ArrowHalfWidthFraction = 0.8f;
    private const float ArrowNotchFraction = 0.3f;
    private const float TargetRadius = 10f;
    private const float TargetPulse = 0.18f;
    private const float HaloGrowth = 1.2f;
    private const float HaloWidth = 3f;
    private const byte HaloAlpha = 200;
    private const float BadgeRadius = 13f;
    private const float DotRadius = 7f;

    // The fuel pump glyph inside the badge: a body with a hose hanging off its right side.
    private static readonly Vector2 PumpBodyTop = new(-2.5f, -5.5f);
    private static readonly Vector2 PumpBodyBottom = new(-2.5f, 6.5f);
    private const float PumpBodyWidth = 7f;
    private static readonly Vector2 HoseStart = new(1f, -3.5f);
    private static readonly Vector2 HoseBend = new(5.5f, -1f);
    private static readonly Vector2 HoseEnd = new(5.5f, 5f);
    private const float HoseWidth = 2f;

    /// <summary>How far an icon reaches from its point, outline included: what it is pulled in from the rim by.</summary>
    public static float Reach(MarkerKind kind) => OutlineWidth + kind switch
    {
        MarkerKind.Player => ArrowLength,
        MarkerKind.Target => TargetRadius * (1f + TargetPulse),
        MarkerKind.FuelStation => BadgeRadius,
        _ => DotRadius,
    };

    /// <summary>
    /// Draws one icon at <paramref name="at"/>; <paramref name="heading"/> is the unit direction an arrow
    /// points, <paramref name="pulse"/> runs from 0 to 1 once per beat of the target's pulse.
    /// </summary>
    public static void Draw(UiVectorLayer layer, MarkerKind kind, Vector2 at, Vector2 heading, Rgba color, Rgba outline, float pulse)
    {
        switch (kind)
        {
            case MarkerKind.Player:
                Arrow(layer, at, heading, ArrowLength + OutlineWidth, outline);
                Arrow(layer, at, heading, ArrowLength, color);
                break;
            case MarkerKind.Target:
                Target(layer, at, color, outline, pulse);
                break;
            case MarkerKind.FuelStation:
                layer.AddCircle(at, BadgeRadius + OutlineWidth, outline);
                layer.AddCircle(at, BadgeRadius, color);
                layer.AddLine(at + PumpBodyTop, at + PumpBodyBottom, PumpBodyWidth, Rgba.White);
                layer.AddLine(at + HoseStart, at + HoseBend, HoseWidth, Rgba.White);
                layer.AddLine(at + HoseBend, at + HoseEnd, HoseWidth, Rgba.White);
                break;
            default:
                layer.AddCircle(at, DotRadius + OutlineWidth, outline);
                layer.AddCircle(at, DotRadius, color);
                break;
        }
    }

    private static void Target(UiVectorLayer layer, Vector2 at, Rgba color, Rgba outline, float pulse)
    {
        // A ring swells out of the dot and fades, once a beat, while the dot itself breathes.
        var halo = TargetRadius * (1f + (HaloGrowth * pulse));
        layer.AddRing(at, halo + HaloWidth, HaloWidth, color.WithAlpha((byte)(HaloAlpha * (1f - pulse))));
        var radius = TargetRadius * (1f + (TargetPulse * MathF.Sin(MathF.Tau * pulse)));
        layer.AddCircle(at, radius + OutlineWidth, outline);
        layer.AddCircle(at, radius, color);
    }

    private static void Arrow(UiVectorLayer layer, Vector2 at, Vector2 heading, float length, Rgba color)
    {
        var side = new Vector2(-heading.Y, heading.X) * (length * ArrowHalfWidthFraction);
        var tip = at + (heading * length);
        var back = at - (heading * (length * ArrowBackFraction));
        var notch = at - (heading * (length * ArrowNotchFraction));
        layer.AddTriangle(tip, back + side, notch, color);
        layer.AddTriangle(tip, notch, back - side, color);
    }
}
