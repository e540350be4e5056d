using CityCoach.Engine.Core;
using CityCoach.Game.Level.Autopilot;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using Xunit;

namespace CityCoach.Game.Tests.Level.Autopilot;

/// <summary>Plays a level of a shipped level file with the autopilot, headless, the way every level test does.</summary>
internal static class ShippedLevelRun
{
    public const float Step = 0.02f;

    /// <summary>The autopilot must finish with a fifth of the time to spare.</summary>
    public const float ShareOfLimit = 0.8f;

    /// <summary>The level numbers (from 1) of the mode's shipped file.</summary>
    public static IEnumerable<int> LevelNumbers(SceneTypes mode)
        => Enumerable.Range(1, LevelFiles.Load(ShippedContent.Directory, mode, 0, CityTestMaps.ShippedCity.Anchors).Levels.Count);

    /// <summary>The mode's shipped levels as theory rows.</summary>
    public static TheoryData<int> Levels(SceneTypes mode)
    {
        var levels = new TheoryData<int>();
        foreach (var level in LevelNumbers(mode))
        {
            levels.Add(level);
        }

        return levels;
    }

    /// <summary>
    /// Loads level <paramref name="level"/> of <paramref name="mode"/> and lets the autopilot drive until the
    /// level ends, its time passes the allowed share of the limit, or <paramref name="maxFrames"/> frames have
    /// gone (a stop for a level whose clock never starts).
    /// </summary>
    public static LevelAutopilot Play(World world, SceneTypes mode, int level, int maxFrames)
    {
        world.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        GlobalScript.currentLevel = level - 1;
        var autopilot = new LevelAutopilot(world, LevelObjectives.For(mode)!);
        world.Scenes.LoadSceneNow(SceneNames.Development);

        // The clock starts with the first running frame; until then the bound counts from the load.
        var frames = 0;
        while (autopilot.Outcome.Result == LevelResult.Running && autopilot.TimeUsed <= autopilot.TimeLimit * ShareOfLimit && frames < maxFrames)
        {
            // As a host does: the input's edges are cleared before each frame.
            world.Input.BeginFrame();
            autopilot.BeforeFrame();
            world.Frame(Step);
            frames++;
        }

        return autopilot;
    }

    /// <summary>One line on how the run went, for the test output.</summary>
    public static string Describe(LevelAutopilot autopilot)
        => $"{autopilot.Outcome.Result} {autopilot.Outcome.Reason} after {autopilot.TimeUsed:F1} s of {autopilot.TimeLimit:F0} s ({autopilot.TimeUsed / autopilot.TimeLimit:P0}), {autopilot.Driver?.Follower.Recoveries} recoveries, {autopilot.Driver?.Plans} routes";
}
