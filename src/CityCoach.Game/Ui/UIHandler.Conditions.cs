using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles;

namespace CityCoach.Game.Ui;

/// <summary>
/// The widgets the condition manager and its services work: the popup line, the heat warning, the cool and
/// repair buttons, the health bar, the engine and handbrake buttons, and the progress parts of the repair,
/// cooling and revive panels.
/// </summary>
public sealed partial class UIHandler
{
    public const string IsShowPopupParameter = "isShowPopup";

    /// <summary>The popup's line of text.</summary>
    public UiText? infoText;

    /// <summary>The popup's icon, set to the kind of message shown.</summary>
    public UiImage? infoIcon;

    /// <summary>Shows the popup while "isShowPopup" is true.</summary>
    public Animator? PopupMessageAnimator;

    public UiText? engineHeatWarningText;
    public GameObject? vehicleRepiarBtn;

    /// <summary>The health bar.</summary>
    public UiImage? playerHealthImage;

    /// <summary>The health bar as a repair or revive refills it.</summary>
    public UiImage? repairFillUI;

    /// <summary>The engine button's face: <see cref="engineOnOffSprite"/> [0] off or cut, [1] started.</summary>
    public UiImage? engineBtnImage;

    public Sprite[] engineOnOffSprite = [];

    /// <summary>The engine button's object, with its pulse (<c>TweenScale</c>), its glow image and its button.</summary>
    public GameObject? engineToggleBtn;

    public UiImage? handBrakeImage;
    public Rgba handBrakeOnColor = new(255, 80, 70);
    public Rgba handBrakeOffColor = Rgba.White;

    /// <summary>The input record whose handbrake the handbrake button sets.</summary>
    public MobileControls? onScreenControls;

    /// <summary>The driver's enter and exit button; there is none until the driver walks.</summary>
    public GameObject? interactBtn;

    /// <summary>The driver-on-foot manager's object, which parking switches off; none until the driver walks.</summary>
    public GameObject? vehicleSceneManagerObject;

    /// <summary>A camera shown during a repair; none is authored yet.</summary>
    public GameObject? cutSceneCamera;

    public UiText? repairText;
    public UiButton? repairingOkBtn;
    public UiImage? repairProgressImage;
    public UiText? coolText;
    public UiButton? coolingOkBtn;
    public UiImage? coolProgressImage;
    public UiImage? reviveProgressImage;
}
