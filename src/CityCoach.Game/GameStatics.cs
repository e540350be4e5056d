using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Level;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game;

/// <summary>The game's class-wide state in one place, so a start (or a test) begins from a clean slate.</summary>
internal static class GameStatics
{
    /// <summary>Puts every static of the game back to its start value.</summary>
    public static void ResetAll()
    {
        GlobalScript.ResetStatics();
        CustomAnalytics.ResetStatics();
        SceneManagerGame.ResetStatics();
        TimeHandler.ResetStatics();
        UIHandler.ResetStatics();
        SoundManager.ResetStatics();
        VehicleController.ResetStatics();
        VehicleSceneManager.ResetStatics();
    }
}
