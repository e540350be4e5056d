/*
 * Loads the driving screen in two modes at several screen sizes and compares the boxes of its
 * widgets, pair by pair and against the canvas. DrivingScreen does the loading and collects the
 * boxes by object name, hidden widgets included, because warnings and buttons may appear later. A
 * widget added to the screen is checked only once its name is in the lists here.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

/// <summary>
/// Everything the driving screen can show at one time (the warnings, the popup, the stop button, the cool
/// and repair buttons, the banner) has a place of its own: no two overlap, and all lie on the screen.
/// </summary>
[Collection("GameStatics")]
public sealed class GameplayHudLayoutTests : IDisposable
{
    private const float Step = 0.02f;

    // What the driving screen may show at one time, by object name; the route's and the course's own
    // labels come on top in their modes.
    private static readonly string[] Shared =
    [
        "Pause", "Key Hints", "Clock", "Health Bar", "Popup", "Mini Map", "Progress", "Progress Caption",
        "Heat Warning", "Fuel Warning", "Speed Warning", "Damage Warning", "Handbrake Hint",
        "Cool Engine", "Repair Vehicle", "Dashboard",
    ];

    /// <summary>
    /// Added to the shared names in every mode but checkpoints, which adds the course counter
    /// instead.
    /// </summary>
    private static readonly string[] RouteLabels = ["Stop Counter", "Passengers", "Stop Button"];

    private readonly World _world;
    /// <summary>
    /// The value of a box that was never laid out, used to catch widgets without a place.
    /// </summary>
    private readonly UiBox _notPlaced = default;

    public GameplayHudLayoutTests()
    {
        GameStatics.ResetAll();
        _world = GameplayWorld.Create(new Log());
        var ads = AdService.AddTo(_world, AdLinks.None, _ => { });
        // The banner the tests look up belongs to this overlay, so it is created before any scene
        // loads.
        AdOverlay.Create(_world, new UiFactory(_world, new UiTheme()), ads.Network);
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Mixes wide and nearly square shapes, from 16:9 to 5:4, since widgets anchored to opposite
    /// edges come closest on the narrow ones.
    /// </summary>
    public static TheoryData<SceneTypes, int, int> Screens() => new()
    {
        { SceneTypes.PICK_DROP, 1280, 720 },
        { SceneTypes.PICK_DROP, 1920, 1080 },
        { SceneTypes.PICK_DROP, 1280, 800 },
        { SceneTypes.CHECK_POINTS, 1280, 720 },
        { SceneTypes.CHECK_POINTS, 1920, 1080 },
        { SceneTypes.CHECK_POINTS, 1920, 1200 },
        { SceneTypes.CHECK_POINTS, 1024, 768 },
        { SceneTypes.PICK_DROP, 1280, 1024 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void DrivingScreen_EveryWidgetThatCanShowTogether_HasItsOwnPlace_OnTheScreen(SceneTypes mode, int width, int height)
    {
        var boxes = DrivingScreen(mode, new Vector2(width, height));
        // The canvas gives the screen's box for this size, so widgets are compared in its units
        // and not in raw pixels.
        var screen = _world.Find("Gameplay Canvas")!.GetComponent<UiCanvas>()!.BoxFor(new Vector2(width, height));

        Assert.All(boxes, b => Assert.True(Inside(b.Box, screen), $"{b.Name} {b.Box} leaves the screen {screen}"));
        for (var i = 0; i < boxes.Count; i++)
        {
            // Starts after i, so each pair is compared once and no box with itself: 20 boxes in
            // the pick-and-drop mode make 190 pairs.
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
            }
        }
    }

    [Fact]
    public void Banner_WhileDriving_StandsUnderTheKeyHints_NotAtTheDefaultCorner()
    {
        var boxes = DrivingScreen(SceneTypes.PICK_DROP, new Vector2(1280, 720));
        var banner = boxes.Single(b => b.Name == "Banner").Box;

        Assert.NotEqual(BannerView.DefaultCorner, new Vector2(banner.X, banner.Y));
        // Boxes are measured with Y growing downwards, so a larger Y means lower on the screen.
        Assert.True(banner.Y > boxes.Single(b => b.Name == "Key Hints").Box.Y);
    }

    // Loads the level, starts the banner as the start button does, and returns the boxes of what can show.
    private List<(string Name, UiBox Box)> DrivingScreen(SceneTypes mode, Vector2 size)
    {
        // Mode and screen size go in before the load, so the scene is built and laid out for them.
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        _world.Input.SetScreenSize(size);
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        _world.Frame(Step);
        // UIHandler.instance is there only after the load, and the frame that follows lets the
        // banner take its place before its box is read.
        UIHandler.instance!.smartBannerObject!.SetActive(true);
        _world.Frame(Step);

        var names = mode == SceneTypes.CHECK_POINTS ? [.. Shared, "Course Counter"] : Shared.Concat(RouteLabels).ToArray();
        var boxes = names.Select(n => (n, Box(n))).ToList();
        var banner = _world.Find("Banner", includeInactive: true)!;
        Assert.True(banner.ActiveInHierarchy, "the banner shows while driving");
        boxes.Add(("Banner", UiPointer.BoxOf(banner)));
        // A box of zero size in the corner could pass both the overlap and the screen checks, so
        // an unplaced widget must be caught here.
        Assert.DoesNotContain(boxes, b => b.Item2.Equals(_notPlaced));
        return boxes;
    }

    private UiBox Box(string name)
    {
        // Hidden widgets are found too; a missing or renamed one fails here by name instead of as
        // a null reference.
        var go = _world.Find(name, includeInactive: true);
        Assert.True(go is not null, $"the driving screen has a {name}");
        return UiPointer.BoxOf(go!);
    }

    /// <summary>
    /// Strict comparisons let neighbours touch: a box ending at x = 100 does not overlap one
    /// starting at 100.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// A box flush with the screen edge still counts as inside.
    /// </summary>
    private static bool Inside(UiBox box, UiBox screen)
        => box.X >= screen.X && box.Y >= screen.Y && box.X + box.Width <= screen.X + screen.Width && box.Y + box.Height <= screen.Y + screen.Height;
}
