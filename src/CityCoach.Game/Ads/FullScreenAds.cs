using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Ads;

namespace CityCoach.Game.Ads;

/// <summary>
/// Whether a full-screen ad (interstitial or rewarded video) is in front of the game. While one is, it owns
/// the input: the buttons beneath it are covered by its panel, and code that reads keys directly (driving,
/// skipping the intro, leaving a failed level) asks here first, so a key meant for the ad acts on nothing else.
/// </summary>
public static class FullScreenAds
{
    /// <summary>For a key press just seen: whether it belongs to a full-screen ad.</summary>
    public static bool HoldInput(World world) => world.GetSystem<SimulatedAdNetwork>() is { OwnsInput: true };

    /// <summary>
    /// The same question for code that asks every frame: the network is looked up once, here, so asking
    /// allocates nothing in steady play.
    /// </summary>
    public static Func<bool> HoldFor(World world)
    {
        var network = world.GetSystem<SimulatedAdNetwork>();
        return () => network is { OwnsInput: true };
    }
}
