using System.Diagnostics;
using CityCoach.Engine.Core;
using CityCoach.Game.Scenes;

namespace CityCoach;

/// <summary>
/// Logs once how long after the process started the main menu was on screen and answering input: the
/// second drawn frame with the menu active, since the frame that switches to a scene draws it before any
/// of its components has run. "bench startup" reads the line.
/// </summary>
internal sealed class MenuShownLog
{
    private int _menuFrames;

    /// <summary>Called after each frame is on screen.</summary>
    public void FrameDrawn(World world)
    {
        if (_menuFrames > 1)
        {
            return;
        }

        _menuFrames = world.Scenes.ActiveSceneName == SceneNames.MainMenu ? _menuFrames + 1 : 0;
        if (_menuFrames > 1)
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            world.Log.Info($"Main menu shown {sinceStart.TotalMilliseconds:F0} ms after process start.");
        }
    }
}
