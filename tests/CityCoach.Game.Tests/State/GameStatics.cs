using CityCoach.Game.Analytics;
using CityCoach.Game.Level;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.State;

/// <summary>Puts every static of the game back to its start value, as the app does at start.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        GlobalScript.ResetStatics();
        CustomAnalytics.ResetStatics();
        SceneManagerGame.ResetStatics();
        UIHandler.ResetStatics();
    }
}
