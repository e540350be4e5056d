/*
 * Checks that the rate and more games buttons each open their own configured address. The
 * constructor registers the ad service with the test links and the world's own OpenUrl, so a click
 * can be read back from LastOpenedUrl.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Menus;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

public sealed class StoreLinksTests
{
    private readonly World _world = new();

    public StoreLinksTests() => AdService.AddTo(_world, new AdLinks("https://example.test/rate", "https://example.test/more", null), _world.App.OpenUrl);

    [Fact]
    public void RateAndMoreGamesButtons_OpenTheirStoreAddresses_FromTheFirstFrameOn()
    {
        var rate = _world.CreateObject("Rate").AddComponent<UiButton>();
        rate.GameObject.AddComponent<RateUS>();
        var more = _world.CreateObject("More").AddComponent<UiButton>();
        more.GameObject.AddComponent<MoreGames>();
        // One frame lets both scripts start before the first click.
        new HeadlessHost(_world).Run(1);

        rate.Click();
        Assert.Equal("https://example.test/rate", _world.App.LastOpenedUrl);
        more.Click();
        Assert.Equal("https://example.test/more", _world.App.LastOpenedUrl);
    }
}
