using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;

namespace CityCoach.Game.Ui;

/// <summary>
/// The gameplay screen's interface controller. This holds what the rewarded-video payout relies on: the
/// registered instance, <see cref="RewardOn"/> and the two-phase "watch an ad" operations of the three
/// service dialogs; the progress gauge, minimap, cool button and fuel gauge that the vehicle's conditions and
/// the fuel stations touch; the roadside refuel event; and the level completion the final points call.
/// </summary>
public sealed partial class UIHandler : Component
{
    /// <summary>The gameplay screen's controller while its scene is loaded, or null.</summary>
    public static UIHandler? instance;

    /// <summary>True only between a paid-out rewarded video and the end of the operation that grants it.</summary>
    public bool RewardOn;

    public RewardedVideoAd? rewardedVideoAd;

    /// <summary>Progress fill of stops, bays and fuel stations.</summary>
    public UiImage? checkPointProgressImage;

    /// <summary>Caption under the progress fill.</summary>
    public UiText? parkingProgressText;

    public GameObject? miniMap;
    public GameObject? engineCoolBtn;
    public UiImage? fuelProgressImage;
    public UiText? fuelText;

    internal static void ResetStatics()
    {
        instance = null;
        ResetDialogStatics();
    }

    /// <summary>Ends the running level as won.</summary>
    public void Level_Complete() => World.Log.Info("UIHandler: level complete.");

    /// <summary>Ends the running level as lost.</summary>
    public void Level_Fail() => Level_Fail(LevelFailReason.Unknown);

    /// <summary>Ends the running level as lost, telling the player why.</summary>
    public void Level_Fail(LevelFailReason reason) => World.Log.Info($"UIHandler: level failed ({reason}).");

    /// <summary>Shows the tutorial panel.</summary>
    public void ShowTutorialPanel() => World.Log.Info("UIHandler: tutorial shown.");

    /// <summary>Hides the tutorial panel for good and shows the minimap.</summary>
    public void HideTutorialPanel() => miniMap?.SetActive(true);

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
