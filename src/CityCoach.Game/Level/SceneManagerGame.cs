using CityCoach.Engine.Core;
using CityCoach.Game.Menus;

namespace CityCoach.Game.Level;

/// <summary>
/// Registry through which code outside the menu scenes (the ad payout, the daily reward panel) reaches the
/// live main menu, which stores itself here.
/// </summary>
public sealed class SceneManagerGame : Component
{
    /// <summary>The live registry, or null.</summary>
    public static SceneManagerGame? instance;

    /// <summary>The live main menu, stored by the menu when it is enabled.</summary>
    public MainMenu? mainMenu;

    internal static void ResetStatics() => instance = null;

    protected override void OnEnable() => instance = this;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        // A destroyed registry would keep its whole scene reachable through the static.
        if (instance == this)
        {
            instance = null;
        }
    }
}
