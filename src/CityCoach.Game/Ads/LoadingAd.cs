namespace CityCoach.Game.Ads;

/// <summary>The banner of a loading screen.</summary>
public sealed class LoadingAd : BannerAd
{
    /// <summary>Whether switching the object on also shows an interstitial.</summary>
    public bool showIntersetila = true;

    protected override bool ShowsInterstitial => showIntersetila;
}
