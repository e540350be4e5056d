/*
 * Boots the whole game into the main menu and drives it by keys alone, judging the result by which
 * buttons were clicked and which panels are visible. The constructor prepares the prefs, boots,
 * and then records the name of each clicked button in order. Tests send keys through Tap, which
 * uses Frames to step the world, and compare the full click list, so an unwanted click fails them
 * as surely as a missing one.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

/// <summary>The main menu's keys act on the open panel only, and Esc asks before the game quits.</summary>
[Collection("GameStatics")]
public sealed class MainMenuKeysTests : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    private readonly string _state = Path.Combine(Path.GetTempPath(), "citycoach-menu-keys-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new();
    private readonly List<string> _clicked = [];

    public MainMenuKeysTests()
    {
        // A player who has accepted the policy and has nothing to claim today, so the menu opens bare.
        _world.Prefs.SetInt(PrefsKeys.Policy, 1);
        // The largest possible day number counts as the last claim, so no real date comes after
        // it. Both prefs must be in place before the boot builds the menu.
        _world.Prefs.SetInt(DailyRewardService.LastClaimDayKey, DateOnly.MaxValue.DayNumber);
        GameApp.Boot(_world, new GameBootOptions
        {
            ContentDirectory = Path.GetDirectoryName(ShippedCatalogue.Path)!,
            StateDirectory = _state,
            StartScene = SceneNames.MainMenu,
        });
        // Listening starts only after the boot has created the interface system.
        _world.GetSystem<UiSystem>()!.ButtonClicked.Add(b => _clicked.Add(b.GameObject.Name));
        Frames(5);
    }

    public void Dispose()
    {
        // The world shuts down before its state folder is deleted.
        _world.Shutdown();
        GameStatics.ResetAll();
        if (Directory.Exists(_state))
        {
            Directory.Delete(_state, recursive: true);
        }
    }

    /// <summary>
    /// A panel counts as shown only if its parents are active too, since its own flag may stay on
    /// under a hidden parent.
    /// </summary>
    private bool PanelShown(string name) => _world.FindObjectsOfType<UiPanel>().Any(p => p.GameObject.Name == name && p.GameObject.ActiveInHierarchy);

    [Fact]
    public void UnderTheOpenSettings_TheMenusKeysDoNothing_AndEscClosesThePanelOnly()
    {
        Tap(Key.S);
        Assert.True(PanelShown("Settings Panel"));

        foreach (var key in new[] { Key.D, Key.K, Key.Enter, Key.V, Key.S })
        {
            Tap(key);
        }

        // The settings panel does not reach the coin video or settings buttons, yet they answer no key either.
        Frames(30);
        // S was tapped twice, once to open the panel and once under it, yet the list holds a
        // single entry.
        Assert.Equal(["Settings Button"], _clicked);
        Assert.True(PanelShown("Settings Panel"));

        Tap(Key.Escape);
        Assert.Equal(["Settings Button", "Close"], _clicked);
        Assert.False(PanelShown("Settings Panel"));
        Assert.False(PanelShown(MainMenuScene.ExitPanelName));
        Assert.False(_world.App.QuitRequested);
    }

    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Enter, true)]
    public void Esc_AsksBeforeQuitting_EnterQuits_EscKeepsPlaying(Key answer, bool quits)
    {
        Tap(Key.Escape);
        Assert.True(PanelShown(MainMenuScene.ExitPanelName));
        Assert.False(_world.App.QuitRequested);

        // D must do nothing while the question is open; a click from it would add a third name to
        // the list below.
        Tap(Key.D);
        Tap(answer);
        Frames(30);

        Assert.Equal(quits, _world.App.QuitRequested);
        Assert.False(PanelShown(MainMenuScene.ExitPanelName));
        Assert.Equal(["Quit Button", quits ? "Yes" : "No"], _clicked);
    }

    /// <summary>
    /// Down for one frame and up for the next, so the menu sees a complete press.
    /// </summary>
    private void Tap(Key key)
    {
        Frames(1, i => i.SetKey(key, true));
        Frames(1, i => i.SetKey(key, false));
    }

    /// <summary>
    /// The callback runs in each of the frames, after BeginFrame opens the input frame and before
    /// the world reads it.
    /// </summary>
    private void Frames(int count, Action<InputState>? set = null)
    {
        for (var f = 0; f < count; f++)
        {
            _world.Input.BeginFrame();
            set?.Invoke(_world.Input);
            _world.Frame(FrameSeconds);
        }
    }
}
