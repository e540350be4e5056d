/*
 * Drives the UI system through simulated input and checks which widget answers. The constructor
 * builds one world with a UI system and a canvas, the tests hang widgets under it, and the pointer
 * and key helpers set the input and run the world frame by frame. Results are read from click
 * counters, from events and from widget state. The cases cover drawing order, blocking and modal
 * panels, shortcut keys, pointer scaling, sliders, toggles and scroll views.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Ui;

public sealed class UiSystemTests
{
    private readonly World _world = new();
    private readonly GameObject _canvas;

    public UiSystemTests()
    {
        _world.AddSystem(new UiSystem(_world));
        // At this size the canvas scale is 1, so pointer positions in the tests can be read
        // directly as canvas units.
        _world.Input.SetScreenSize(new Vector2(1920, 1080));
        _canvas = _world.CreateObject("Canvas");
        _canvas.AddComponent<UiCanvas>();
    }

    [Fact]
    public void Click_PressAndReleaseOverTheButton_ClicksOnce()
    {
        var (button, clicks) = Button(_canvas, new UiBox(100, 100, 200, 80));

        PointerAt(new Vector2(150, 130), down: true);
        PointerAt(new Vector2(160, 140), down: false);
        // A further frame with the button still up must not count again: the click belongs to the
        // release, not to the up state.
        PointerAt(new Vector2(160, 140), down: false);

        Assert.Equal(1, clicks());
        Assert.Equal(ButtonState.Hover, button.State);
    }

    [Fact]
    public void Click_ReleasedOutside_DoesNotClickButStillRaisesPointerUp()
    {
        var (button, clicks) = Button(_canvas, new UiBox(100, 100, 200, 80));
        var ups = 0;
        button.PointerUp.Add(() => ups++);

        PointerAt(new Vector2(150, 130), down: true);
        Assert.Equal(ButtonState.Pressed, button.State);
        // The button spans 100 to 300 by 100 to 180, so this release is well outside it. The press
        // still belongs to the button, which therefore hears the pointer go up without being
        // clicked.
        PointerAt(new Vector2(900, 900), down: false);

        Assert.Equal((0, 1), (clicks(), ups));
    }

    [Fact]
    public void Click_GoesToTheTopmostWidget_AndABlockingPanelHidesWhatIsBelow()
    {
        var (_, below) = Button(_canvas, new UiBox(100, 100, 200, 80));
        // The overlay is created after the button under the same parent, which puts it on top, and
        // being stretched it covers the whole canvas. Its panel has no click handler; it merely
        // takes the pointer away from the button.
        var overlay = _world.CreateObject("Overlay", _canvas.Transform);
        overlay.AddComponent<UiRect>().Stretch();
        overlay.AddComponent<UiPanel>();

        Click(new Vector2(150, 130));
        Assert.Equal(0, below());

        // Deactivating the overlay is enough to uncover the button, so the same click now reaches
        // it.
        overlay.SetActive(false);
        Click(new Vector2(150, 130));
        Assert.Equal(1, below());
    }

    [Fact]
    public void Click_AHigherCanvasWins()
    {
        var (_, low) = Button(_canvas, new UiBox(100, 100, 200, 80));
        var top = _world.CreateObject("Top Canvas");
        top.AddComponent<UiCanvas>(c => c.SortOrder = 10);
        // Both buttons have the same box, so only the sort order of their canvases can decide
        // which one gets the click.
        var (_, high) = Button(top, new UiBox(100, 100, 200, 80));

        Click(new Vector2(150, 130));

        Assert.Equal((0, 1), (low(), high()));
    }

    [Fact]
    public void Button_NotInteractable_IgnoresPointerAndShortcut()
    {
        var (button, clicks) = Button(_canvas, new UiBox(100, 100, 200, 80));
        button.Shortcut = Key.Enter;
        button.Interactable = false;

        Click(new Vector2(150, 130));
        Press(Key.Enter);

        Assert.Equal(0, clicks());
        // Disabled is the fill used for a button that cannot be used, so the look is checked along
        // with the ignored input.
        Assert.Equal(button.Disabled, button.CurrentFill);
    }

    [Fact]
    public void Shortcut_PressesTheButton_OnlyWhileItIsShown()
    {
        var (button, clicks) = Button(_canvas, new UiBox(100, 100, 200, 80));
        button.Shortcut = Key.Enter;
        var heard = 0;
        // ButtonClicked is raised by the system, not by one button. Counting it beside the
        // button's own clicks shows that a shortcut goes through both, and that a hidden button
        // triggers neither.
        _world.GetSystem<UiSystem>()!.ButtonClicked.Add(_ => heard++);

        Press(Key.Enter);
        button.GameObject.SetActive(false);
        Press(Key.Enter);

        Assert.Equal((1, 1), (clicks(), heard));
    }

    /// <summary>
    /// Runs once with the cover on the button's own canvas and once on a canvas sorted above it,
    /// since a panel has to block shortcuts in either place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shortcut_OfAButtonUnderABlockingPanel_DoesNothing_WhileTheTopButtonAnswers(bool coverOnAHigherCanvas)
    {
        var (below, belowClicks) = Button(_canvas, new UiBox(100, 100, 200, 80));
        below.Shortcut = Key.Escape;
        var coverParent = _canvas;
        if (coverOnAHigherCanvas)
        {
            coverParent = _world.CreateObject("Top Canvas");
            coverParent.AddComponent<UiCanvas>(c => c.SortOrder = 10);
        }

        var cover = _world.CreateObject("Cover", coverParent.Transform);
        cover.AddComponent<UiRect>().Stretch();
        cover.AddComponent<UiPanel>();
        var (top, topClicks) = Button(cover, new UiBox(800, 500, 200, 80));
        top.Shortcut = Key.Escape;

        // Both buttons listen for Escape. The first press must go to the top one alone; after the
        // cover is hidden the second goes to the one below, which gives one click each.
        Press(Key.Escape);
        cover.SetActive(false);
        Press(Key.Escape);

        Assert.Equal((1, 1), (belowClicks(), topClicks()));
    }

    /// <summary>
    /// The expected string lists the clicks of the corner button, the panel's own button and the
    /// button on the higher canvas, in that order. Only the first depends on the modal flag.
    /// </summary>
    [Theory]
    [InlineData(true, "0 1 1")]
    [InlineData(false, "1 1 1")]
    public void Shortcut_UnderAModalPanel_IsShutOffEvenWhereThePanelDoesNotCoverIt(bool modal, string clicks)
    {
        // The panel sits in the middle, the button in a corner it does not reach; a button of another canvas
        // drawn above answers either way, as does the panel's own.
        var (corner, cornerClicks) = Button(_canvas, new UiBox(20, 20, 200, 80));
        corner.Shortcut = Key.D;
        var panel = _world.CreateObject("Panel", _canvas.Transform);
        // The panel spans 600 to 1300 by 300 to 800, while the corner button ends at 220 by 100.
        // They do not overlap, so covering alone cannot explain a silent shortcut.
        panel.AddComponent<UiRect>().Anchor(Vector2.Zero, new Vector2(600, 300), new Vector2(700, 500));
        panel.AddComponent<UiPanel>(p => p.Modal = modal);
        var (own, ownClicks) = Button(panel, new UiBox(100, 100, 200, 80));
        own.Shortcut = Key.Enter;
        var top = _world.CreateObject("Top Canvas");
        top.AddComponent<UiCanvas>(c => c.SortOrder = 10);
        var (above, aboveClicks) = Button(top, new UiBox(1600, 20, 200, 80));
        above.Shortcut = Key.V;

        Press(Key.D);
        Press(Key.Enter);
        Press(Key.V);

        Assert.Equal(clicks, $"{cornerClicks()} {ownClicks()} {aboveClicks()}");
    }

    [Fact]
    public void Shortcut_ThatOpensAPanel_DoesNotPressTheSameKeyOnThatPanelInTheSameFrame()
    {
        var (open, _) = Button(_canvas, new UiBox(100, 100, 200, 80));
        open.Shortcut = Key.Escape;
        var panel = _world.CreateObject("Panel", _canvas.Transform);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent<UiPanel>();
        var (close, closeClicks) = Button(panel, new UiBox(800, 500, 200, 80));
        close.Shortcut = Key.Escape;
        close.OnClick.Add(() => panel.SetActive(false));
        // The panel is hidden only after its button is built, so the test starts with just the
        // opening button on show.
        panel.SetActive(false);
        open.OnClick.Add(() => panel.SetActive(true));

        Press(Key.Escape);
        // If the key press were also offered to the panel that has just appeared, its close button
        // would hide it again within the frame and this would fail.
        Assert.True(panel.ActiveSelf);
        Press(Key.Escape);

        Assert.Equal(1, closeClicks());
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Shortcut_EitherOfTheTwoKeys_PressesTheButton()
    {
        var (button, clicks) = Button(_canvas, new UiBox(100, 100, 200, 80));
        button.Shortcut = Key.Enter;
        button.AlternateShortcut = Key.Escape;

        Press(Key.Enter);
        Press(Key.Escape);
        // Space is bound to neither shortcut, so the count stays at two.
        Press(Key.Space);

        Assert.Equal(2, clicks());
    }

    [Fact]
    public void Shortcut_ThatYields_GivesWayToAnotherButtonWithTheSameKey_ButNotToOneWithAnother()
    {
        var (pause, pauseClicks) = Button(_canvas, new UiBox(20, 20, 200, 80));
        pause.Shortcut = Key.Escape;
        pause.YieldsShortcut = true;
        var (no, noClicks) = Button(_canvas, new UiBox(800, 500, 200, 80));
        no.Shortcut = Key.Enter;
        no.AlternateShortcut = Key.Escape;

        Press(Key.Escape);
        // With its alternate key cleared, the other button still listens for Enter. That does not
        // compete for Escape, so the yielding button now gets the press.
        no.AlternateShortcut = Key.None;
        Press(Key.Escape);

        Assert.Equal((1, 1), (noClicks(), pauseClicks()));
    }

    [Fact]
    public void Shortcut_OfAButtonOutsideAnyCanvas_DoesNothing()
    {
        // The parent has no canvas on it or above it, so the button is never part of a shown UI
        // although it is active.
        var (button, clicks) = Button(_world.CreateObject("Loose"), new UiBox(100, 100, 200, 80));
        button.Shortcut = Key.Enter;

        Press(Key.Enter);

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Pointer_IsScaledToTheCanvas_OnASmallerWindow()
    {
        var (_, clicks) = Button(_canvas, new UiBox(300, 300, 300, 150));
        _world.Input.SetScreenSize(new Vector2(1280, 720));

        // The scale here is 2/3, so this window point of about (267, 233) stands for (400, 350) on
        // the canvas, inside the button. Taken unscaled it would miss, as the button starts at
        // 300.
        Click(new Vector2(400 * 2f / 3f, 350 * 2f / 3f));

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Slider_FollowsThePointer_WhileDragged()
    {
        var slider = Widget<UiSlider>(_canvas, new UiBox(100, 100, 400, 40));
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);

        PointerAt(new Vector2(200, 120), down: true);
        PointerAt(new Vector2(400, 120), down: true);
        PointerAt(new Vector2(900, 120), down: true);
        PointerAt(new Vector2(900, 120), down: false);

        // The track runs from x 100 to 500, so 200 gives (200 - 100) / 400 = 0.25 and 400 gives
        // 0.75. At 900 the pointer is past the end and the value is held at 1. The release at the
        // same spot changes nothing and so raises no further event.
        Assert.Equal([0.25f, 0.75f, 1f], heard);
    }

    [Fact]
    public void Toggle_FlipsOnEachClick()
    {
        var toggle = Widget<UiToggle>(_canvas, new UiBox(100, 100, 120, 60));

        Click(new Vector2(150, 130));
        Assert.True(toggle.IsOn);
        Click(new Vector2(150, 130));
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void ScrollView_DragStartedOnAButtonInside_ScrollsAndCancelsTheClick()
    {
        var view = Widget<UiScrollView>(_canvas, new UiBox(0, 100, 1000, 300));
        var content = _world.CreateObject("Content", view.Transform);
        content.AddComponent<UiRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(3000, 300));
        view.Content = content;
        var (button, clicks) = Button(content, new UiBox(100, 50, 200, 200));
        var ups = 0;
        button.PointerUp.Add(() => ups++);

        PointerAt(new Vector2(200, 200), down: true);
        // Dragging 100 to the left moves the content with the pointer, so the button now spans x 0
        // to 200 and is still under it. The click is lost because a drag began, not because the
        // pointer left the button.
        PointerAt(new Vector2(100, 200), down: true);
        PointerAt(new Vector2(100, 200), down: false);

        Assert.Equal(0, clicks());
        Assert.Equal(1, ups);
        // The content is 3000 wide in a view of 1000, which leaves 2000 to scroll; 100 / 2000 =
        // 0.05.
        Assert.Equal(0.05f, view.NormalizedPosition, 3);
    }

    [Fact]
    public void ScrollView_ContentIsShiftedAndClipped()
    {
        var view = Widget<UiScrollView>(_canvas, new UiBox(0, 100, 1000, 300));
        var content = _world.CreateObject("Content", view.Transform);
        content.AddComponent<UiRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(3000, 300));
        view.Content = content;
        var (_, clicks) = Button(content, new UiBox(2500, 50, 200, 200));

        // Unscrolled, the button starts at x 2500, far beyond the view's right edge at 1000.
        Click(new Vector2(500, 200));
        Assert.Equal(0, clicks());

        // Fully scrolled, the content is shifted left by 2000, so the button spans 500 to 700 and
        // the click at 600 hits it.
        view.NormalizedPosition = 1f;
        Click(new Vector2(600, 200));
        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Anchors the widget to the parent's top left corner, so the box is given relative to the
    /// parent, which matters for widgets nested in panels or scroll content.
    /// </summary>
    private T Widget<T>(GameObject parent, UiBox box) where T : Component, new()
    {
        var go = _world.CreateObject(typeof(T).Name, parent.Transform);
        go.AddComponent<UiRect>().Anchor(Vector2.Zero, box.Min, box.Size);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Clicks is a function rather than a number because the counter is captured: calling it gives
    /// the count at that moment, not the one at creation.
    /// </summary>
    private (UiButton Button, Func<int> Clicks) Button(GameObject parent, UiBox box)
    {
        var go = _world.CreateObject("Button", parent.Transform);
        go.AddComponent<UiRect>().Anchor(Vector2.Zero, box.Min, box.Size);
        go.AddComponent<UiPanel>();
        var button = go.AddComponent<UiButton>();
        var count = 0;
        button.OnClick.Add(() => count++);
        return (button, () => count);
    }

    /// <summary>
    /// Runs one frame with the pointer at the given place. Consecutive calls with down set to true
    /// make one held press, which is how the tests drag.
    /// </summary>
    private void PointerAt(Vector2 position, bool down)
    {
        _world.Input.BeginFrame();
        _world.Input.SetPointer(position);
        _world.Input.SetMouseButton(MouseButton.Left, down);
        _world.Frame(1f / 60f);
    }

    private void Click(Vector2 position)
    {
        PointerAt(position, down: true);
        PointerAt(position, down: false);
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that a later call with the
    /// same key counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        _world.Input.BeginFrame();
        _world.Input.SetKey(key, true);
        _world.Frame(1f / 60f);
        _world.Input.BeginFrame();
        _world.Input.SetKey(key, false);
        _world.Frame(1f / 60f);
    }
}
