using System.Diagnostics;
using CityCoach.Engine.Core;

namespace CityCoach;

/// <summary>
/// Ends a run a given number of frames after the named scene first ran a frame, or after that many frames
/// when no scene is named. A scene that builds the city comes up behind the start-up screen after a wait
/// in real time that a headless host fills with tens of thousands of frames, so "--scene Development
/// --frames 600" counts from the city, not from the loading bar. A scene that does not come up within
/// <paramref name="sceneWait"/> ends the run with a log line.
/// </summary>
internal sealed class FrameLimit(World world, int frames, string? scene, TimeSpan sceneWait) : IWorldSystem
{
    private readonly Stopwatch _waiting = Stopwatch.StartNew();
    private bool _sceneShown = scene is null;
    private int _counted;

    /// <summary>True when the run ended because the named scene never came up.</summary>
    public bool SceneNeverShown { get; private set; }

    void IWorldSystem.FrameEnd()
    {
        if (!_sceneShown)
        {
            if (world.Scenes.ActiveSceneName != scene)
            {
                if (_waiting.Elapsed > sceneWait)
                {
                    SceneNeverShown = true;
                    world.Log.Error($"Scene {scene} did not come up within {sceneWait.TotalSeconds:F0} s; ending the run.");
                    world.App.Quit();
                }

                return;
            }

            _sceneShown = true;
            world.Log.Info($"Scene {scene} entered; the run ends {frames} frames later.");
        }

        if (++_counted >= frames)
        {
            world.App.Quit();
        }
    }
}
