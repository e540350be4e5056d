using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Particles;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Level;

namespace CityCoach.Game.Ui;

/// <summary>
/// The gameplay screen's interface controller. This file holds the registered instance, what the
/// rewarded-video payout relies on (<see cref="RewardOn"/>), the progress gauge, minimap, cool button and fuel
/// gauge that the vehicle's conditions and the fuel stations touch, and the widgets of the level's course,
/// which runs in <c>UIHandler.Flow.cs</c>.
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

    /// <summary>The stop button, shown by a stop once the bus has waited out its gauge there.</summary>
    public GameObject? pickDropBtn;

    /// <summary>Raised at the end of a passenger exchange; the active stops move the route on.</summary>
    public readonly GameEvent OnPickPassengers = new();

    public GameObject? miniMap;
    public GameObject? engineCoolBtn;
    public UiImage? fuelProgressImage;
    public UiText? fuelText;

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
        ResetDialogStatics();
    }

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
}
