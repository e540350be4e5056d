using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Ads;

namespace CityCoach.Game.Ads;

/// <summary>
/// Shows a banner while its object is on: switching the object on shows it (after an interstitial when
/// <see cref="ShowsInterstitial"/> is set), switching it off or destroying it hides it.
/// </summary>
public abstract class BannerAd : Component
{
    /// <summary>This component's banner slot, made with the component.</summary>
    public BannerView bannerView { get; } = new();

    public string placement = AdService.DefaultPlacement;

    protected abstract bool ShowsInterstitial { get; }

    protected sealed override void OnEnable()
    {
        if (World.GetSystem<AdService>() is not { } ads)
        {
            return;
        }

        if (ShowsInterstitial)
        {
            ads.ShowInterstitial(placement);
        }

        ads.ShowSmartBanner(bannerView, placement);
    }

    protected sealed override void OnDisable() => World.GetSystem<AdService>()?.HideBanner(bannerView);

    protected sealed override void OnDestroy() => World.GetSystem<AdService>()?.HideBanner(bannerView);
}
