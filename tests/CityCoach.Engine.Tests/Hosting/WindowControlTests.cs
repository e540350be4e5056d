/*
 * Checks that window requests made through WindowControl reach the backend at the right time and
 * without needless calls. Before a window is attached the control only remembers the latest
 * values, and Attach passes on those that differ from what Begin was given. Afterwards requests go
 * straight through, except a size chosen in fullscreen.
 */
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Tests.Hosting;

public sealed class WindowControlTests
{
    private sealed class FakeWindow : IWindowBackend
    {
        public List<string> Calls { get; } = [];

        public bool IsFullscreen { get; private set; }

        public void SetFullscreen(bool fullscreen)
        {
            IsFullscreen = fullscreen;
            Calls.Add(fullscreen ? "fullscreen" : "window");
        }

        public void SetWindowSize(int width, int height) => Calls.Add($"{width}x{height}");

        public void SetTargetFps(int fps) => Calls.Add($"{fps} fps");
    }

    [Fact]
    public void RequestsBeforeTheWindowOpens_AreCarriedOutWhenItAttaches()
    {
        var control = new WindowControl();
        control.Begin(1280, 720, fullscreen: false, targetFps: 60);
        control.SetWindowSize(1600, 900);
        control.SetTargetFps(120);
        var window = new FakeWindow();

        control.Attach(window);

        // The size and rate given to Begin are not replayed, nor is the unchanged window mode.
        Assert.Equal(["120 fps", "1600x900"], window.Calls);
    }

    [Fact]
    public void AttachedWindow_FollowsAtOnce_AndASizeChosenInFullscreenWaitsForTheWayBack()
    {
        var control = new WindowControl();
        var window = new FakeWindow();
        control.Attach(window);
        // Leaves out any calls made by attaching, so only the later requests are compared.
        window.Calls.Clear();

        control.SetFullscreen(true);
        // Held back while fullscreen, so the size call appears only after "window".
        control.SetWindowSize(1920, 1080);
        // Already fullscreen, so this must not reach the backend a second time.
        control.SetFullscreen(true);
        control.ToggleFullscreen();
        control.SetTargetFps(0);

        Assert.Equal(["fullscreen", "window", "1920x1080", "0 fps"], window.Calls);
        Assert.Equal((1920, 1080, false), (control.Width, control.Height, control.Fullscreen));
    }
}
