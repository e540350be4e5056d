namespace CityCoach.Game.City.Layout;

/// <summary>
/// The space a 12 m city bus needs, from the usual turning-ring rule for buses: turning full lock it sweeps an
/// annulus between 5.3 m and 12.5 m from the turning centre. The map's roads are checked against these.
/// </summary>
public static class BusEnvelope
{
    public const float Length = 12f;

    public const float Width = 2.55f;

    public const float OuterSweptRadius = 12.5f;

    public const float InnerSweptRadius = 5.3f;

    /// <summary>Room kept between the swept path and a kerb.</summary>
    public const float Clearance = 0.5f;

    /// <summary>A lane must hold the bus with some room on both sides.</summary>
    public const float MinLaneWidth = 3f;

    /// <summary>
    /// Turning right around a block corner the turning centre sits on the corner's centre, so the kerb curve
    /// must clear the inner swept radius.
    /// </summary>
    public const float MinCornerRadius = InnerSweptRadius + Clearance;

    /// <summary>
    /// Smallest corner radius for a road of the given width: the outer swept path must also stay within the
    /// bus's own half of both roads (corner radius + half the carriageway).
    /// </summary>
    public static float MinCornerRadiusFor(float carriageway) => MathF.Max(MinCornerRadius, OuterSweptRadius + Clearance - (carriageway / 2));

    /// <summary>A driveway must take the swept annulus with clearance on both sides.</summary>
    public const float MinDrivewayWidth = OuterSweptRadius - InnerSweptRadius + (2 * Clearance);
}
