namespace CityCoach.Game.Ads;

/// <summary>The banner of a panel.</summary>
public sealed class PanelAds : BannerAd
{
    /// <summary>Whether switching the object on also shows an interstitial.</summary>
    public bool intersetial = true;

    protected override bool ShowsInterstitial => intersetial;
}
