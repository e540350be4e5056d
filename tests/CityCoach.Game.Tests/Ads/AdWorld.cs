/*
 * Bundles a logging world, a headless host and the ad service, so that cases can ask for ads,
 * advance time and read what happened. Opened addresses are collected in OpenedUrls unless the
 * caller passes its own opener.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;

namespace CityCoach.Game.Tests.Ads;

/// <summary>A world with the ad service installed, stepped at 60 frames a second.</summary>
internal sealed class AdWorld
{
    public const float FrameSeconds = 1f / 60f;

    public AdWorld(AdLinks? links = null, Action<string>? openUrl = null)
    {
        var log = new Log();
        log.AddSink(LogLines);
        World = new World(log);
        Host = new HeadlessHost(World, FrameSeconds);
        Ads = AdService.AddTo(World, links ?? AdLinks.None, openUrl ?? OpenedUrls.Add);
    }

    /// <summary>
    /// Property initializers run before the constructor body, so the sink exists when the
    /// constructor attaches it.
    /// </summary>
    public MemoryLogSink LogLines { get; } = new();

    public List<string> OpenedUrls { get; } = [];

    public World World { get; }

    public HeadlessHost Host { get; }

    public AdService Ads { get; }

    public SimulatedAdNetwork Network => Ads.Network;

    /// <summary>
    /// Counts log lines equal to this exact text, so its spelling has to match the logged notice
    /// letter for letter.
    /// </summary>
    public int RewardNotices => LogLines.Messages.Count(m => m == "Rewardrd Ads");

    /// <summary>Runs frames for the given real seconds plus one frame of slack.</summary>
    public void RunSeconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds / FrameSeconds) + 1);

    public RewardedVideoAd AddRequester() => World.CreateObject("rewarded video").AddComponent<RewardedVideoAd>();
}
