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

    /// <summary>The gameplay scene holding every mode and level.</summary>
    public const string Development = "Development";
}
