/*
 * Builds the tree of objects that `OnScreenControls` later switches between. `Build` makes a
 * stretched root and one group for each steering scheme, plus a pedal group, then adds the
 * controller that holds references to them. The group methods place their pieces through `Widget`,
 * directly or by way of `Pad`, `Picture` and `Label`. Objects that respond to the pointer get a
 * `UiButton` first and their `HeldControl` after it, because the control looks its button up once,
 * in `Awake`.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>The colours of the on-screen controls.</summary>
public sealed record OnScreenStyle
{
    /// <summary>
    /// Alpha 170 of 255 lets about a third of the road show through; the pressed colour below is
    /// denser, at 220.
    /// </summary>
    public Rgba Surface { get; init; } = new(20, 28, 40, 170);
    public Rgba SurfacePressed { get; init; } = new(40, 52, 70, 220);
    public Rgba Outline { get; init; } = new(255, 255, 255, 60);
    public Rgba Icon { get; init; } = new(235, 240, 248);
    public Rgba Accelerator { get; init; } = new(90, 215, 130);
    public Rgba Brake { get; init; } = new(255, 96, 90);
    public Rgba Marker { get; init; } = new(255, 166, 0);
}

/// <summary>
/// Builds the on-screen driving controls on a 1920×1080 canvas: the steering of each scheme in the lower
/// left corner, the pedals in the lower right, none taller than the bottom fifth of the canvas (where the
/// dashboard sits between them), so the road stays in view. The brake pedal's object is named "Brake" and the
/// accelerator's "Accelerator".
/// </summary>
public sealed class OnScreenControlsBuilder(World world, OnScreenStyle style)
{
    /// <summary>
    /// Public so that code looking for a pedal by object name shares the string used when building
    /// it.
    /// </summary>
    public const string BrakeName = "Brake";
    public const string AcceleratorName = "Accelerator";

    /// <summary>
    /// Canvas y grows downwards, so y = 1 is the bottom edge and a negative y offset lifts a widget
    /// off it.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly ControlSprites _sprites = new();

    /// <summary>Builds every scheme under the parent (a canvas or a group stretched over it).</summary>
    public OnScreenControls Build(GameObject parent)
    {
        // The root and the groups are all stretched, so a corner anchor inside a group still means
        // that corner of the parent.
        var root = Widget(parent, "OnScreenControls", r => r.Stretch());
        var touch = TouchButtons(root);
        var tilt = Tilt(root);
        var wheel = SteeringWheel(root);
        var stick = Joystick(root);
        var pedals = Pedals(root);
        // Added after the groups because the controller gathers the `HeldControl` children once
        // and caches them; a control added after that first look would be neither read nor
        // hit-tested.
        return root.AddComponent<OnScreenControls>(c =>
        {
            c.touchButtons = touch;
            c.tilt = tilt;
            c.steeringWheel = wheel;
            c.joystick = stick;
            c.pedals = pedals;
        });
    }

    private GameObject TouchButtons(GameObject root)
    {
        var group = Widget(root, "TouchButtons", r => r.Stretch());
        // The direction becomes `SteerDirection`, and `OnScreenInput.With` sums the two, so -1 and
        // 1 together cancel to 0. The offsets are 166 apart for buttons 150 wide, which leaves a
        // gap of 16.
        Arrow(group, "SteerLeft", -1, new Vector2(30, -30), _sprites.ArrowLeft);
        Arrow(group, "SteerRight", 1, new Vector2(196, -30), _sprites.ArrowRight);
        return group;
    }

    private void Arrow(GameObject group, string name, int direction, Vector2 at, Sprite sprite)
    {
        // A radius of 75 is half the 150 side, which makes the pad a circle.
        var button = Pad(group, name, r => r.Anchor(BottomLeft, at, new Vector2(150, 150)), radius: 75f);
        Picture(button, "Icon", sprite, style.Icon, r => r.Anchor(Middle, Vector2.Zero, new Vector2(88, 88)));
        button.AddComponent<SteerButton>(s => s.direction = direction);
    }

    private GameObject Tilt(GameObject root)
    {
        var group = Widget(root, "Tilt", r => r.Stretch());
        var pad = Pad(group, "TiltPad", r => r.Anchor(BottomLeft, new Vector2(30, -20), new Vector2(320, 190)), radius: 32f);
        Label(pad, "Caption", "HOLD AND SLIDE TO TILT", r => r.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(310, 30), new Vector2(0.5f, 0f)));
        var phone = Picture(pad, "Phone", _sprites.Phone, style.Icon, r => r.Anchor(Middle, new Vector2(0, -2), new Vector2(48, 80)));
        // The marker has to be a child of this track, since `TiltPadControl` takes the width of
        // the marker's parent as its run: (280 - 30) / 2 = 125 units each way at full tilt.
        var track = Widget(pad, "Track", r => r.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(280, 8), new Vector2(0.5f, 0.5f)));
        track.AddComponent<UiImage>(i => { i.Color = style.Outline; i.CornerRadius = 4f; });
        var level = Widget(track, "Level", r => r.Anchor(Middle, Vector2.Zero, new Vector2(4, 26)));
        level.AddComponent<UiImage>(i => i.Color = style.Icon.WithAlpha(150));
        var marker = Widget(track, "Marker", r => r.Anchor(Middle, Vector2.Zero, new Vector2(30, 30)));
        marker.AddComponent<UiImage>(i => { i.Color = style.Marker; i.CornerRadius = 15f; });
        // Sits on the pad, not the track: it needs the pad's button and measures the pointer
        // against the pad's width, so full tilt comes 160 units from the middle.
        pad.AddComponent<TiltPadControl>(t =>
        {
            t.marker = marker.GetComponent<UiRect>();
            t.icon = phone.Transform;
        });
        return group;
    }

    private GameObject SteeringWheel(GameObject root)
    {
        var group = Widget(root, "SteeringWheel", r => r.Stretch());
        // The control turns its own object, so picture, button and control share this one. With a
        // radius of 100, the hub where the pointer is not followed is 15 units.
        var wheel = Widget(group, "Wheel", r => r.Anchor(BottomLeft, new Vector2(40, -12), new Vector2(200, 200)));
        wheel.AddComponent<UiImage>(i => { i.Sprite = _sprites.Wheel; i.Color = style.Icon; });
        wheel.AddComponent<UiButton>(Untinted);
        wheel.AddComponent<SteeringWheelControl>();
        return group;
    }

    private GameObject Joystick(GameObject root)
    {
        var group = Widget(root, "Joystick", r => r.Stretch());
        var stick = Widget(group, "Stick", r => r.Anchor(BottomLeft, new Vector2(40, -12), new Vector2(200, 200)));
        stick.AddComponent<UiImage>(i => i.Sprite = _sprites.StickBase);
        stick.AddComponent<UiButton>(Untinted);
        // Anchored in the middle so that a zero `Position` is the rest position. Travel is 100 ×
        // 0.55 = 55, and with the knob's own radius of 45 it just reaches the rim of the base.
        var knob = Picture(stick, "Knob", _sprites.Knob, style.Icon, r => r.Anchor(Middle, Vector2.Zero, new Vector2(90, 90)));
        stick.AddComponent<JoystickControl>(j => j.knob = knob.GetComponent<UiRect>());
        return group;
    }

    private GameObject Pedals(GameObject root)
    {
        var group = Widget(root, "Pedals", r => r.Stretch());
        // Both pedals keep within the bottom fifth, 216 units: the taller accelerator needs 190
        // plus its 20 offset, 210 in all.
        Pedal(group, BrakeName, PedalKind.Brake, style.Brake, new Vector2(-190, -20), new Vector2(140, 160), "BRAKE");
        Pedal(group, AcceleratorName, PedalKind.Accelerator, style.Accelerator, new Vector2(-30, -20), new Vector2(130, 190), "GAS");
        return group;
    }

    private void Pedal(GameObject group, string name, PedalKind kind, Rgba tint, Vector2 at, Vector2 size, string caption)
    {
        var pedal = Widget(group, name, r => r.Anchor(BottomRight, at, size));
        pedal.AddComponent<UiImage>(i => { i.Sprite = _sprites.Pedal; i.Color = tint; });
        pedal.AddComponent<UiButton>(Untinted);
        Label(pedal, "Caption", caption, r => r.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(size.X, 40), new Vector2(0.5f, 1f)), Rgba.Black.WithAlpha(170));
        pedal.AddComponent<PedalControl>(p => p.kind = kind);
    }

    private GameObject Pad(GameObject parent, string name, Action<UiRect> place, float radius)
    {
        var pad = Widget(parent, name, place);
        pad.AddComponent<UiPanel>(p =>
        {
            p.Fill = style.Surface;
            p.Outline = style.Outline;
            p.CornerRadius = radius;
            p.Shadow = true;
        });
        pad.AddComponent<UiButton>(b =>
        {
            b.Normal = style.Surface;
            // Halfway between rest and pressed, so hovering already hints at the press.
            b.Hover = style.Surface.Lerp(style.SurfacePressed, 0.5f);
            b.Pressed = style.SurfacePressed;
        });
        return pad;
    }

    private GameObject Picture(GameObject parent, string name, Sprite sprite, Rgba tint, Action<UiRect> place)
    {
        var go = Widget(parent, name, place);
        go.AddComponent<UiImage>(i => { i.Sprite = sprite; i.Color = tint; i.PreserveAspect = true; });
        return go;
    }

    private void Label(GameObject parent, string name, string text, Action<UiRect> place, Rgba? color = null)
    {
        var go = Widget(parent, name, place);
        go.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = 24f;
            t.Bold = true;
            // The fallback is chosen here because a style colour is not a constant and cannot be a
            // default argument.
            t.Color = color ?? style.Icon;
        });
    }

    private GameObject Widget(GameObject parent, string name, Action<UiRect> place)
    {
        var go = world.CreateObject(name, parent.Transform);
        // Placed before the caller adds anything else. The `UiRect` is also what `UiPointer`
        // resolves for hit tests; without one a widget would take its parent's whole box.
        place(go.AddComponent<UiRect>());
        return go;
    }

    // Pictures show their own pressed state (a held pedal dips), so their buttons tint nothing.
    private static void Untinted(UiButton b)
    {
        b.Normal = Rgba.White;
        b.Hover = Rgba.White;
        b.Pressed = Rgba.White;
    }
}
