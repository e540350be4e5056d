using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus.Settings;

/// <summary>
/// The player's window choices: fullscreen, the window size, the frame-rate limit and when the on-screen
/// controls show. Each change is stored and, but for the on-screen controls (the next level reads them),
/// applied at once through the window host. A frame rate given on the command line holds for its run: a
/// new limit is then stored for the next start only.
/// </summary>
public sealed class WindowSettings(World world, bool windowFromCommandLine, bool fpsFromCommandLine) : IWorldSystem
{
    /// <summary>True when the command line's --fps holds the frame rate for this run.</summary>
    public bool FpsFromCommandLine { get; } = fpsFromCommandLine;

    /// <summary>The world's settings; ones that follow the store alone are added on first use.</summary>
    public static WindowSettings In(World world) => world.GetSystem<WindowSettings>() ?? world.AddSystem(new WindowSettings(world, false, false));

    /// <summary>Whether the window fills the screen now (F11 flips it too).</summary>
    public bool Fullscreen => world.App.Window.Fullscreen;

    /// <summary>
    /// The window size in force, as its place in <see cref="StoredDisplay.WindowSizes"/>; -1 for a size given
    /// on the command line that the settings do not offer.
    /// </summary>
    public int WindowSize
    {
        get
        {
            var window = world.App.Window;
            for (var i = 0; i < StoredDisplay.WindowSizes.Count; i++)
            {
                if (StoredDisplay.WindowSizes[i] == (window.Width, window.Height))
                {
                    return i;
                }
            }

            return -1;
        }
    }

    /// <summary>The stored frame-rate limit's place in <see cref="StoredDisplay.FpsLimits"/> (in force unless --fps holds it).</summary>
    public int FpsLimit => StoredDisplay.FpsLimit(world.Prefs, world.Log);

    /// <summary>The stored choice of when the on-screen controls show.</summary>
    public ControlsVisibility TouchControls => StoredDisplay.TouchControls(world.Prefs, world.Log);

    /// <summary>Applies what is stored, but what the command line set for this run; the game does this once at start.</summary>
    public void ApplyStored()
    {
        var window = world.App.Window;
        if (!windowFromCommandLine)
        {
            var (width, height) = StoredDisplay.WindowSizes[StoredDisplay.WindowSize(world.Prefs, world.Log)];
            window.SetWindowSize(width, height);
            window.SetFullscreen(StoredDisplay.Fullscreen(world.Prefs, world.Log));
        }

        if (!FpsFromCommandLine)
        {
            window.SetTargetFps(StoredDisplay.FpsLimits[FpsLimit]);
        }
    }

    public void SetFullscreen(bool fullscreen)
    {
        world.Prefs.SetInt(SettingsKeys.Fullscreen, fullscreen ? 1 : 0);
        world.App.Window.SetFullscreen(fullscreen);
    }

    public void SetWindowSize(int index)
    {
        if (index < 0 || index >= StoredDisplay.WindowSizes.Count)
        {
            return;
        }

        world.Prefs.SetString(SettingsKeys.WindowSize, StoredDisplay.SizeText(index));
        var (width, height) = StoredDisplay.WindowSizes[index];
        world.App.Window.SetWindowSize(width, height);
    }

    public void SetFpsLimit(int index)
    {
        if (index < 0 || index >= StoredDisplay.FpsLimits.Count)
        {
            return;
        }

        world.Prefs.SetInt(SettingsKeys.FpsLimit, StoredDisplay.FpsLimits[index]);
        if (!FpsFromCommandLine)
        {
            world.App.Window.SetTargetFps(StoredDisplay.FpsLimits[index]);
        }
    }

    public void SetTouchControls(ControlsVisibility visibility)
    {
        if (Enum.IsDefined(visibility))
        {
            world.Prefs.SetInt(SettingsKeys.TouchControls, (int)visibility);
        }
    }
}
