namespace CityCoach.Game.Kits.Ads;

/// <summary>A banner slot owned by one component; the network shows the banner while any view asks for it.</summary>
public sealed class BannerView
{
    public override string ToString() => "BannerView " + GetHashCode();
}
