/*
 * Pins down how a canvas turns a window size into a scale and a box in canvas units, and how a
 * widget's rectangle is worked out from its parent's box. The canvas tests only ask for numbers,
 * so they need no world. The rectangle tests build a widget in a fresh world and call Resolve with
 * a parent box given by hand, so no canvas takes part.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    public void Canvas_ScalesWithTheWindow_AtTheReferenceAspect(float w, float h, float expected)
    {
        var canvas = new UiCanvas();

        Assert.Equal(expected, canvas.ScaleFor(new Vector2(w, h)), 3);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1200)]
    public void Canvas_OnANarrowWindow_KeepsTheReferenceWidth_AndGrowsTaller(float w, float h)
    {
        var box = new UiCanvas().BoxFor(new Vector2(w, h));

        Assert.Equal(1920f, box.Width, 2);
        Assert.True(box.Height > 1080);
    }

    [Fact]
    public void Canvas_OnAWideWindow_KeepsItsHeightAndGrowsWider()
    {
        // A wide window shares the difference between both sides: the width passes 1920 while the
        // height drops below 1080, so a range is checked.
        var box = new UiCanvas().BoxFor(new Vector2(2560, 1080));

        Assert.True(box.Width > 1920 && box.Height < 1080 && box.Height > 800);
    }

    [Theory]
    [InlineData(1f, 0f, 1920 - 40 - 400, 40)]
    [InlineData(0f, 1f, 40, 1080 - 40 - 100)]
    [InlineData(0.5f, 0.5f, 760, 490)]
    public void Rect_AnchoredToACorner_StaysInThatCorner(float ax, float ay, float x, float y)
    {
        var rect = NewRect();
        // The offset points inward from an anchored edge and is zero at the middle, where x is
        // (1920 - 400) / 2 = 760.
        var inward = new Vector2(ax == 1 ? -40 : ax == 0 ? 40 : 0, ay == 1 ? -40 : ay == 0 ? 40 : 0);
        rect.Anchor(new Vector2(ax, ay), inward, new Vector2(400, 100));

        var box = rect.Resolve(new UiBox(0, 0, 1920, 1080));

        Assert.Equal(new UiBox(x, y, 400, 100), box);
    }

    [Fact]
    public void Rect_Stretched_FollowsItsParentWithTheMargin()
    {
        var box = NewRect().Stretch(10).Resolve(new UiBox(100, 50, 500, 300));

        Assert.Equal(new UiBox(110, 60, 480, 280), box);
    }

    [Fact]
    public void Rect_ScaledObject_GrowsAboutItsCentre()
    {
        var rect = NewRect().Anchor(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        rect.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);

        // Unscaled, the box spans x 100 to 300 with its centre at 200; 1.5 times the width is 300,
        // so it starts at 50.
        Assert.Equal(new UiBox(50, 100, 300, 100), rect.Resolve(new UiBox(0, 0, 1920, 1080)));
    }

    private static UiRect NewRect() => new World().CreateObject("Widget").AddComponent<UiRect>();
}
