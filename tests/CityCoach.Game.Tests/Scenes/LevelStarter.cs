using CityCoach.Engine.Core;
using CityCoach.Game.Level;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.Scenes;

/// <summary>Takes a loaded gameplay scene past its intro: a time limit long enough for the test, then the start button.</summary>
internal static class LevelStarter
{
    /// <summary>Seconds of play every driving test gets, whatever the level's own limit.</summary>
    public const float TestTimeLimit = 3600f;

    /// <summary>Gives the current level of the active mode <see cref="TestTimeLimit"/>; call before the first frame.</summary>
    public static void GiveTime(World world) => Record(world).totalTime = TestTimeLimit;

    /// <summary>The active mode's record of the current level.</summary>
    public static LevelHandler Record(World world)
    {
        ActiveModeLevel.TryFind(
            world.FindObjectOfType<SimulationManager>(),
            world.FindObjectOfType<ParkingManager>(),
            world.FindObjectOfType<PickAndDropManager>(),
            world.FindObjectOfType<CheckPointsManager>(),
            GlobalScript.currentLevel,
            out _,
            out var record);
        return record!;
    }

    /// <summary>Steps until the start button can be pressed, then presses it.</summary>
    public static void PressStart(World world, float step)
    {
        var start = UIHandler.instance!.startIntroBtn!;
        for (var i = 0; i < 10_000 && !start.Interactable; i++)
        {
            world.Frame(step);
        }

        start.Click();
    }
}
