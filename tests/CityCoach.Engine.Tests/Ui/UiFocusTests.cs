/*
 * Drives a UiSystem with scripted input and checks where the keyboard and gamepad focus goes and
 * which widgets get pressed. Button and Add place widgets on the canvas built by the constructor;
 * Press, PadPress and Click feed input through Frame, which steps the world. The first navigation
 * press merely shows the focus and moves nothing, so many tests spend one press on that before the
 * presses they are about. Leaving it out would put the later steps one move behind.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Ui;

public sealed class UiFocusTests
{
    private readonly World _world = new();
    private readonly UiSystem _ui;
    private readonly GameObject _canvas;

    /// <summary>
    /// The test framework creates a new instance for each test case, so the world, canvas and focus
    /// start fresh every time.
    /// </summary>
    public UiFocusTests()
    {
        _ui = _world.AddSystem(new UiSystem(_world));
        _world.Input.SetScreenSize(new Vector2(1920, 1080));
        _canvas = _world.CreateObject("Canvas");
        _canvas.AddComponent<UiCanvas>();
    }

    // A 3 x 3 grid of buttons, 400 apart, named by row and column ("r0c0" top left).
    private Dictionary<string, UiButton> Grid(GameObject parent)
    {
        var grid = new Dictionary<string, UiButton>();
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var name = $"r{row}c{col}";
                // Columns are 400 apart and rows 300, so "r1c1" covers x 600 to 900 and y 400 to
                // 520.
                grid[name] = Button(parent, name, new UiBox(200 + (col * 400), 100 + (row * 300), 300, 120));
            }
        }

        return grid;
    }

    public static TheoryData<Key, string> CentreMoves => new()
    {
        { Key.Up, "r0c1" },
        { Key.Down, "r2c1" },
        { Key.Left, "r1c0" },
        { Key.Right, "r1c2" },
    };

    [Theory]
    [MemberData(nameof(CentreMoves))]
    public void Arrow_MovesToTheNearestWidgetThatWay(Key key, string expected)
    {
        var grid = Grid(_canvas);
        _ui.SetFocus(grid["r1c1"]);
        // Makes the focus visible; the assertion after it proves that this press did not move it.
        Press(Key.Down);
        Assert.Same(grid["r1c1"], _ui.Focused);

        Press(key);

        Assert.Same(grid[expected], _ui.Focused);
    }

    [Theory]
    [InlineData(Key.Up, "r0c0")]
    [InlineData(Key.Left, "r0c0")]
    [InlineData(Key.Down, "r2c2")]
    [InlineData(Key.Right, "r2c2")]
    public void Arrow_AtTheEdge_StaysAndDoesNotWrap(Key key, string corner)
    {
        var grid = Grid(_canvas);
        _ui.SetFocus(grid[corner]);
        // Spent on showing the focus. The two presses after it would expose wrapping, or a jump to
        // another row or column.
        Press(key);

        Press(key);
        Press(key);

        Assert.Same(grid[corner], _ui.Focused);
    }

    [Fact]
    public void Arrow_PassesOverAWidgetFarOffToTheSide()
    {
        var corner = Button(_canvas, "Back", new UiBox(40, 40, 300, 90));
        var card = Button(_canvas, "Card", new UiBox(150, 300, 300, 500));
        var below = Button(_canvas, "Next", new UiBox(800, 900, 300, 100));
        _ui.SetFocus(card);
        Press(Key.Left);

        // Back's left edge lies further left than the card's, but Back sits entirely above the
        // card, so Left must not pick it. Up may, as the two overlap sideways.
        Press(Key.Left);
        Assert.Same(card, _ui.Focused);
        Press(Key.Up);
        Assert.Same(corner, _ui.Focused);
        // The first Down returns from Back to the card, and the second goes on to Next, although
        // that button is well to the right.
        Press(Key.Down);
        Press(Key.Down);
        Assert.Same(below, _ui.Focused);
    }

    [Fact]
    public void Focus_DoesNotShowBeforeAKeyOrPad_AndTheFirstPressOnlyShowsIt()
    {
        var enterButton = Button(_canvas, "Main", new UiBox(200, 100, 300, 120));
        enterButton.Shortcut = Key.Enter;
        var other = Button(_canvas, "Other", new UiBox(800, 100, 300, 120));
        var clicks = Count(enterButton);

        // The click lands inside Main and the Enter that follows fires its shortcut. That makes
        // two clicks, and neither brings up the focus.
        Click(new Vector2(300, 150));
        Press(Key.Enter);
        Assert.False(_ui.FocusVisible);
        Assert.Equal(2, clicks());

        // Shows the focus on Main without moving to Other; the next Right makes the move.
        Press(Key.Right);

        Assert.True(_ui.FocusVisible);
        Assert.Same(enterButton, _ui.Focused);
        Press(Key.Right);
        Assert.Same(other, _ui.Focused);
    }

    [Fact]
    public void Mouse_HidesTheFocusAgain_AndHoverWorksAsBefore()
    {
        var grid = Grid(_canvas);
        Press(Key.Down);
        Assert.True(_ui.FocusVisible);

        // The point lies inside "r1c2", which covers x 1000 to 1300 and y 400 to 520.
        Frame(i => i.SetPointer(new Vector2(1100, 450)));

        Assert.False(_ui.FocusVisible);
        Assert.Equal(ButtonState.Hover, grid["r1c2"].State);
    }

    [Fact]
    public void Enter_PressesTheFocusedWidget_AndNoEnterShortcutBesideIt()
    {
        var play = Button(_canvas, "Play", new UiBox(200, 100, 300, 120));
        play.Shortcut = Key.Enter;
        var back = Button(_canvas, "Back", new UiBox(800, 100, 300, 120));
        back.Shortcut = Key.Escape;
        var (plays, backs) = (Count(play), Count(back));
        // The first Right shows the focus on Play and the second moves it to Back.
        Press(Key.Right);
        Press(Key.Right);

        Press(Key.Enter);

        // Enter belongs to the focused Back, so Play's Enter shortcut must stay silent; otherwise
        // one key would press two buttons.
        Assert.Equal((0, 1), (plays(), backs()));
    }

    [Fact]
    public void PadA_PressesTheFocus_PadB_PressesTheEscapeButton()
    {
        var a = Button(_canvas, "A", new UiBox(200, 100, 300, 120));
        var back = Button(_canvas, "Back", new UiBox(800, 100, 300, 120));
        back.Shortcut = Key.Escape;
        var (aClicks, backs) = (Count(a), Count(back));

        // Like a first arrow key, the first South press shows the focus and clicks nothing.
        PadPress(GamepadButton.South);
        Assert.Equal(0, aClicks());
        PadPress(GamepadButton.South);
        Assert.Equal(1, aClicks());

        // East acts as the Escape shortcut, so together with the real key Back is pressed twice,
        // even though the focus is on A.
        PadPress(GamepadButton.East);
        Press(Key.Escape);

        Assert.Equal(2, backs());
    }

    [Fact]
    public void Stick_MovesOncePerLean()
    {
        var left = Button(_canvas, "Left", new UiBox(200, 100, 300, 120));
        var middle = Button(_canvas, "Middle", new UiBox(600, 100, 300, 120));
        var right = Button(_canvas, "Right", new UiBox(1000, 100, 300, 120));
        _ui.SetFocus(left);
        Press(Key.Right);

        // Holding the stick for five frames counts as one lean; a move per frame would run on to
        // Right.
        for (var i = 0; i < 5; i++)
        {
            Frame(input => input.Gamepad.SetAxes(new Vector2(1f, 0f), Vector2.Zero, 0f, 0f));
        }

        Assert.Same(middle, _ui.Focused);
        // The stick must come back to the centre before a new lean counts. The next one is
        // slightly off axis and still means right.
        Frame(input => input.Gamepad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0f));
        Frame(input => input.Gamepad.SetAxes(new Vector2(0.9f, 0.1f), Vector2.Zero, 0f, 0f));
        Assert.Same(right, _ui.Focused);
    }

    [Fact]
    public void ArrowKeyThatIsAButtonsShortcut_PressesTheButton_AndLeavesTheFocus()
    {
        var previous = Button(_canvas, "Previous", new UiBox(100, 800, 300, 120));
        var next = Button(_canvas, "Next", new UiBox(1400, 800, 300, 120));
        previous.Shortcut = Key.Left;
        var previousClicks = Count(previous);
        _ui.SetFocus(next);
        // Shows the focus on Next; no widget lies below, so it would stay there in any case.
        Press(Key.Down);

        Press(Key.Left);

        // Previous also lies to the left of Next, so the arrow could have moved the focus there;
        // the shortcut takes precedence.
        Assert.Equal(1, previousClicks());
        Assert.Same(next, _ui.Focused);
    }

    [Fact]
    public void HiddenAndSwitchedOffWidgets_AreSkipped()
    {
        var start = Button(_canvas, "Start", new UiBox(100, 100, 200, 120));
        var hidden = Button(_canvas, "Hidden", new UiBox(400, 100, 200, 120));
        var off = Button(_canvas, "Off", new UiBox(700, 100, 200, 120));
        var last = Button(_canvas, "Last", new UiBox(1000, 100, 200, 120));
        hidden.GameObject.SetActive(false);
        off.Interactable = false;
        _ui.SetFocus(start);
        Press(Key.Right);

        // Jumps from Start across the hidden and the switched-off button to Last.
        Press(Key.Right);

        Assert.Same(last, _ui.Focused);
        // Switches off the widget that holds the focus; Left must still find its way from there to
        // Start.
        last.Interactable = false;
        Press(Key.Left);
        Assert.Same(start, _ui.Focused);
    }

    [Fact]
    public void ModalPanel_TakesTheFocus_AndGivesItBackWhenItCloses()
    {
        var grid = Grid(_canvas);
        _ui.SetFocus(grid["r2c2"]);
        Press(Key.Down);
        var panel = _world.CreateObject("Panel", _canvas.Transform);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent<UiPanel>(p => p.Modal = true);
        var no = Button(panel, "No", new UiBox(400, 500, 300, 120));
        var yes = Button(panel, "Yes", new UiBox(1000, 500, 300, 120));
        yes.Shortcut = Key.Enter;

        // A frame without input lets the UI system notice the new modal panel. The focus goes to
        // Yes, the button with the Enter shortcut, although No was added first.
        Frame(_ => { });
        Assert.Same(yes, _ui.Focused);
        // The grid behind has buttons in these directions, such as "r0c2" above, but a modal panel
        // keeps the focus inside.
        foreach (var key in new[] { Key.Up, Key.Right, Key.Down })
        {
            Press(key);
            Assert.Same(yes, _ui.Focused);
        }

        Press(Key.Left);
        Assert.Same(no, _ui.Focused);

        panel.SetActive(false);
        // The focus returns during the next frame, to the widget that held it before the panel
        // opened.
        Frame(_ => { });
        Assert.Same(grid["r2c2"], _ui.Focused);
    }

    [Fact]
    public void CanvasThatIsNotNavigable_KeepsTheArrows_ButItsModalPanelsTakeTheFocus()
    {
        _canvas.GetComponent<UiCanvas>()!.Navigable = false;
        var pause = Button(_canvas, "Pause", new UiBox(100, 100, 200, 80));
        pause.Shortcut = Key.Escape;
        var pauses = Count(pause);

        Press(Key.Right);
        // On this canvas East does not reach the Escape shortcut either, so the count stays at 0.
        PadPress(GamepadButton.East);
        PadPress(GamepadButton.South);
        Assert.Null(_ui.Focused);
        Assert.Equal(0, pauses());

        var panel = _world.CreateObject("Panel", _canvas.Transform);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent<UiPanel>(p => p.Modal = true);
        var resume = Button(panel, "Resume", new UiBox(800, 500, 300, 120));
        // The panel belongs to the same canvas, yet being modal it takes the focus without a
        // press.
        Frame(_ => { });

        Assert.Same(resume, _ui.Focused);
    }

    [Fact]
    public void Slider_LeftAndRightChangeIt_UpAndDownLeaveIt()
    {
        var slider = Add<UiSlider>(_canvas, "Volume", new UiBox(200, 100, 600, 60));
        slider.Value = 0.5f;
        var below = Button(_canvas, "Below", new UiBox(200, 400, 300, 120));
        _ui.SetFocus(slider);
        // Shows the focus and leaves the value at 0.5. Two Rights and a Left afterwards add up to
        // one step of 0.1, giving 0.6.
        Press(Key.Right);

        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);

        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Same(slider, _ui.Focused);
        Press(Key.Down);
        Assert.Same(below, _ui.Focused);
    }

    [Fact]
    public void Toggle_EnterFlipsIt()
    {
        var toggle = Add<UiToggle>(_canvas, "Toggle", new UiBox(200, 100, 120, 60));
        // Shows the focus on the toggle, the one widget present, so that Enter has a target.
        Press(Key.Down);

        Press(Key.Enter);

        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void ScrollView_FollowsTheFocusToATileOutOfSight()
    {
        var view = Add<UiScrollView>(_canvas, "Strip", new UiBox(0, 100, 1000, 300));
        var content = _world.CreateObject("Content", view.Transform);
        content.AddComponent<UiRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(3000, 300));
        view.Content = content;
        var tiles = new UiButton[10];
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i] = Button(content, "Tile " + i, new UiBox(20 + (i * 300), 50, 260, 200));
        }

        _ui.SetFocus(tiles[0]);
        Press(Key.Right);
        // One move per tile, from tile 0 to tile 9.
        for (var i = 0; i < 9; i++)
        {
            Press(Key.Right);
        }

        Assert.Same(tiles[9], _ui.Focused);
        Frame(_ => { });
        // The content is 3000 wide in a view of 1000, so it can scroll by 2000. Tile 9 ends at
        // 2980; scrolling just far enough to show it would stop at 1980, or 0.99, but the test
        // wants the very end.
        Assert.Equal(1f, view.NormalizedPosition, 3);
        Press(Key.Enter);
        Assert.Same(tiles[9], _ui.Focused);
    }

    [Fact]
    public void SteadyFocusedFrames_AllocateNothing()
    {
        Grid(_canvas);
        Press(Key.Down);
        // Warms up first, so that one-time costs such as growing buffers fall before the
        // measurement.
        for (var i = 0; i < 20; i++)
        {
            Press(i % 2 == 0 ? Key.Right : Key.Left);
        }

        // Written out without the helpers: their lambdas would allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _world.Input.BeginFrame();
            // Repeats every four frames: Right down, Right up, Left down, Left up. The focus thus
            // keeps moving while allocations are counted.
            _world.Input.SetKey(i % 4 < 2 ? Key.Right : Key.Left, i % 2 == 0);
            _world.Frame(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private UiButton Button(GameObject parent, string name, UiBox box)
    {
        var button = Add<UiButton>(parent, name, box);
        button.GameObject.AddComponent<UiPanel>();
        return button;
    }

    /// <summary>
    /// The rectangle is anchored at zero, so the box is relative to the parent: tiles in a scroll
    /// view are placed within its content, not on the screen.
    /// </summary>
    private T Add<T>(GameObject parent, string name, UiBox box) where T : Component, new()
    {
        var go = _world.CreateObject(name, parent.Transform);
        go.AddComponent<UiRect>().Anchor(Vector2.Zero, box.Min, box.Size);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Returns a function that reads the live count. Clicks made before this call are missed, so
    /// call it before the input under test.
    /// </summary>
    private static Func<int> Count(UiButton button)
    {
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        return () => clicks;
    }

    /// <summary>
    /// The order matters: BeginFrame opens the new input frame, the change goes in next, and the
    /// world then steps with it. An empty action gives a frame without new input.
    /// </summary>
    private void Frame(Action<InputState> input)
    {
        _world.Input.BeginFrame();
        input(_world.Input);
        _world.Frame(1f / 60f);
    }

    /// <summary>
    /// Takes two frames, one down and one up. Without the release, a second Press of the same key
    /// would look like a key still held.
    /// </summary>
    private void Press(Key key)
    {
        Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    private void PadPress(GamepadButton button)
    {
        Frame(i => i.Gamepad.SetButton(button, true));
        Frame(i => i.Gamepad.SetButton(button, false));
    }

    private void Click(Vector2 at)
    {
        // Pointer and button change in the same frame, so the press lands at the given point; the
        // release follows one frame later at the same place.
        Frame(i =>
        {
            i.SetPointer(at);
            i.SetMouseButton(MouseButton.Left, true);
        });
        Frame(i => i.SetMouseButton(MouseButton.Left, false));
    }
}
