namespace CityCoach.Game.Scenes;

/// <summary>The names scenes are registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The start-up screen shown at every launch.</summary>
    public const string Splash = "Splash";

    /// <summary>The main menu.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>A free look around the city.</summary>
    public const string CityPreview = "CityPreview";

    /// <summary>Where the player picks one of the four modes.</summary>
    public const string ModeSelection = "ModeSelection";

    /// <summary>Where the player picks one of the chosen mode's levels.</summary>
    public const string LevelSelection = "LevelSelection";

    /// <summary>The bus garage.</summary>
    public const string Garage = "Garage";

    /// <summary>The gameplay scene holding every mode and level.</summary>
    public const string Development = "Development";
}
