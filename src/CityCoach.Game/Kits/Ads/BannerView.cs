using System.Numerics;

namespace CityCoach.Game.Kits.Ads;

/// <summary>
/// A banner slot owned by one component; the network shows the banner while any view asks for it, where the
/// view that asked last wants it.
/// </summary>
public sealed class BannerView
{
    /// <summary>Where a banner sits unless its screen puts it elsewhere: canvas units from the top-left corner.</summary>
    public static readonly Vector2 DefaultCorner = new(30, 210);

    /// <summary>
    /// The banner's top-left corner in canvas units from the screen's top-left corner. Each screen puts it
    /// where it covers none of its own widgets or windows.
    /// </summary>
    public Vector2 Corner { get; set; } = DefaultCorner;

    public override string ToString() => "BannerView " + GetHashCode();
}
