using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Particles;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Level;

namespace CityCoach.Game.Ui;

/// <summary>
/// The gameplay screen's interface controller. This file holds the widgets it is wired to and what the
/// rewarded-video payout relies on: the registered instance, <see cref="RewardOn"/> and the two-phase
/// "watch an ad" operations of the three service dialogs; the progress gauge, minimap, cool button and fuel
/// gauge that the vehicle's conditions and the fuel stations touch; the roadside refuel event. The level's
/// course (start, pause, complete, fail, reload, tutorial) is in <c>UIHandler.Flow.cs</c>.
/// </summary>
public sealed partial class UIHandler : Component
{
    /// <summary>The gameplay screen's controller while its scene is loaded, or null.</summary>
    public static UIHandler? instance;

    /// <summary>True only between a paid-out rewarded video and the end of the operation that grants it.</summary>
    public bool RewardOn;

    /// <summary>Raised when a roadside refuel is granted; every fuel station fills the given vehicle.</summary>
    public static readonly GameEvent<VehicleController, bool> OnWayVehicleFuelEnded = new();

    public RewardedVideoAd? rewardedVideoAd;

    /// <summary>Progress fill of stops, bays and fuel stations.</summary>
    public UiImage? checkPointProgressImage;

    /// <summary>Caption under the progress fill.</summary>
    public UiText? parkingProgressText;

    public GameObject? miniMap;
    public GameObject? engineCoolBtn;
    public UiImage? fuelProgressImage;
    public UiText? fuelText;

    public GameObject? fuelPanel;
    public GameObject? fuelProgPanel;
    public GameObject? fuelMessagePanel;
    public GameObject? repairPanel;
    public GameObject? repairProgPanel;
    public GameObject? repairMessagePanel;
    public GameObject? coolPanel;
    public GameObject? coolProgPanel;
    public GameObject? coolMessagePanel;

    /// <summary>The level's clock on the screen, written by the level timer.</summary>
    public UiText? timeCounterText;

    /// <summary>The label the level intro types itself into.</summary>
    public UiText? introText;

    /// <summary>Starts the level; the level timer makes it interactable once the intro is typed out.</summary>
    public UiButton? startIntroBtn;

    /// <summary>The level's screens, indexed by <see cref="CompletePanel"/>, <see cref="FailPanel"/>, <see cref="PausePanel"/> and <see cref="StartPanel"/>.</summary>
    public List<GameObject> gamePlayPanels = [];

    /// <summary>The burst a mode's final point plays when the level is won.</summary>
    public ParticleEmitter? completeParticles;

    public GameObject? tutorialObj;

    /// <summary>The complete panel's button to the following level.</summary>
    public GameObject? nextBtn;

    /// <summary>On while driving, off on pause, complete and fail; the banner follows it.</summary>
    public GameObject? smartBannerObject;

    /// <summary>The first active condition or mode manager of the scene.</summary>
    public GameManager? gameManager;

    internal static void ResetStatics()
    {
        instance = null;
        OnWayVehicleFuelEnded.Clear();
    }

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the repair.</summary>
    public void Message_WatchAdToRepair() => WatchAdTo(RewardIndex.Repair, repairPanel, repairMessagePanel, repairProgPanel);

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the refuel.</summary>
    public void Message_WatchAdToRefuel() => WatchAdTo(RewardIndex.Refuel, fuelPanel, fuelMessagePanel, fuelProgPanel);

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the cooling.</summary>
    public void Message_WatchAdToCool() => WatchAdTo(RewardIndex.Cooling, coolPanel, coolMessagePanel, coolProgPanel);

    protected override void Awake() => EnterLevel();

    protected override void OnEnable()
    {
        instance = this;
        WhenEnabled();
    }

    protected override void Start() => BeforeFirstFrame();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void WatchAdTo(int rewardIndex, GameObject? offer, GameObject? message, GameObject? progress)
    {
        if (!RewardOn)
        {
            rewardedVideoAd?.ShowRewardedVideo(rewardIndex);
            return;
        }

        offer?.SetActive(false);
        message?.SetActive(false);
        progress?.SetActive(true);
        RewardOn = false;
    }
}
