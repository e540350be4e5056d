using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Ui;

/// <summary>Builds widgets in the game's look, so every screen shares one palette and one set of shapes.</summary>
public sealed class UiFactory
{
    private readonly World _world;

    /// <summary>Builds in <paramref name="theme"/>; the keyboard focus is drawn in its accent colour.</summary>
    public UiFactory(World world, UiTheme theme)
    {
        _world = world;
        Theme = theme;
        if (world.GetSystem<UiSystem>() is { } ui)
        {
            ui.FocusColor = theme.Accent;
        }
    }

    /// <summary>The palette in use.</summary>
    public UiTheme Theme { get; }

    /// <summary>A new canvas root object.</summary>
    public GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = _world.CreateObject(name);
        go.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
        return go;
    }

    /// <summary>An empty widget object with a rectangle, for grouping.</summary>
    public GameObject Group(GameObject parent, string name, Action<UiRect> place)
    {
        var go = _world.CreateObject(name, parent.Transform);
        place(go.AddComponent<UiRect>());
        return go;
    }

    /// <summary>A full-screen vertical gradient behind everything.</summary>
    public GameObject Backdrop(GameObject parent)
    {
        var go = Group(parent, "Backdrop", r => r.Stretch());
        go.AddComponent<UiPanel>(p =>
        {
            p.Fill = Theme.BackgroundTop;
            p.FillBottom = Theme.BackgroundBottom;
            p.CornerRadius = 0;
            p.BlocksPointer = false;
        });
        return go;
    }

    /// <summary>A rounded panel in the theme's panel colour.</summary>
    public GameObject Panel(GameObject parent, string name, Action<UiRect> place, Rgba? fill = null, float radius = 28f)
    {
        var go = Group(parent, name, place);
        go.AddComponent<UiPanel>(p =>
        {
            p.Fill = fill ?? Theme.Panel;
            p.Outline = Theme.PanelOutline;
            p.CornerRadius = radius;
            p.Shadow = true;
        });
        return go;
    }

    /// <summary>A text label filling its rectangle.</summary>
    public UiText Label(GameObject parent, string name, string text, float size, Action<UiRect> place, bool bold = false, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var go = Group(parent, name, place);
        return go.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Bold = bold;
            t.Color = color ?? Theme.Text;
            t.Align = align;
            t.Shadow = true;
        });
    }

    /// <summary>A pill-shaped accent button with a caption and up to two keyboard shortcuts shown on it.</summary>
    public UiButton Button(GameObject parent, string name, string caption, Action<UiRect> place, Action onClick, Key shortcut = Key.None, Key alternate = Key.None)
    {
        var go = Group(parent, name, place);
        go.AddComponent<UiPanel>(p =>
        {
            p.Fill = Theme.Accent;
            p.CornerRadius = 40f;
            p.Shadow = true;
        });
        var button = go.AddComponent<UiButton>(b =>
        {
            b.Normal = Theme.Accent;
            b.Hover = Theme.AccentHover;
            b.Pressed = Theme.AccentPressed;
            b.Shortcut = shortcut;
            b.AlternateShortcut = alternate;
        });
        button.OnClick.Add(onClick);
        var label = shortcut == Key.None ? caption
            : alternate == Key.None ? $"{caption}  [{ShortcutName(shortcut)}]"
            : $"{caption}  [{ShortcutName(shortcut)}/{ShortcutName(alternate)}]";
        Label(go, "Caption", label, 40f, r => r.Stretch(), bold: true);
        return button;
    }

    /// <summary>A labelled slider from 0 to 1 in the theme's colours.</summary>
    public UiSlider Slider(GameObject parent, string name, string caption, Action<UiRect> place)
    {
        var row = Group(parent, name, place);
        Label(row, "Caption", caption, 34f, r => r.Anchor(new(0f, 0.5f), Vector2.Zero, new(300, 60), new(0f, 0.5f)), align: TextAlign.Left);
        var bar = Group(row, "Slider", r =>
        {
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(1f, 0.5f);
            r.Position = new Vector2(-10, 0);
            r.Size = new Vector2(-340, -20);
        });
        return bar.AddComponent<UiSlider>(s =>
        {
            s.Fill = Theme.Accent;
            s.Track = Theme.PanelOutline.WithAlpha(70);
        });
    }

    /// <summary>The name of a key as shown on buttons.</summary>
    public static string ShortcutName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>Places a rectangle at a corner or edge point with a size and offset.</summary>
    public static Action<UiRect> At(Vector2 anchor, Vector2 position, Vector2 size) => r => r.Anchor(anchor, position, size);
}
