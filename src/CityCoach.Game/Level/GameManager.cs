using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Level;

/// <summary>
/// The level's condition manager as a plain scene component, and the base of the four mode managers. The
/// mode managers replace its enable, disable and first-frame hooks without calling them, which is why the
/// gameplay scene carries a plain one besides the active mode manager. The plain one starts the gameplay
/// music, listens to the player's vehicle (fuel, heat, speed, hits) while it is enabled, answers with
/// popups, sounds and dialogs, and runs the engine and handbrake buttons and the services the dialogs grant.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>Engine button face while the engine is off or cut.</summary>
    public const int EngineOffFace = 0;

    /// <summary>Engine button face while the engine runs.</summary>
    public const int EngineStartedFace = 1;

    // The sound manager stops a slot named by its number as text.
    private static readonly string HeatingLoop = SoundSlot.EngineHeating.ToString(CultureInfo.InvariantCulture);
    private static readonly string CutOffLoop = SoundSlot.EngineCutOff.ToString(CultureInfo.InvariantCulture);
    private static readonly string OverSpeedLoop = SoundSlot.OverSpeed.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored vehicle choice, read when enabled.</summary>
    protected int currentVehicle;

    /// <summary>Copy of the current level index, taken when enabled.</summary>
    protected int currentLevel;

    private int _currentMode;
    private bool _isOverHeated;
    private bool _isEngineHeated;
    private bool _isEngineReset;
    private bool _handBreakOn;
    private DriverControls? _driverControls;

    /// <summary>The engine was cut off by over-heating; until cleared the engine button only clicks.</summary>
    public bool IsOverHeated => _isOverHeated;

    /// <summary>The handbrake button's state.</summary>
    public bool HandBreakOn => _handBreakOn;

    /// <summary>The engine button: stops a running engine, starts a stopped one unless the tank is dry.</summary>
    public void EngineToggle()
    {
        PlaySound(SoundSlot.ButtonClick);
        if (_isOverHeated || ActiveVehicle is not { } vehicle)
        {
            return;
        }

        if (vehicle.engineRunning && !vehicle.isFuelEnd)
        {
            ShowEngineButtonLive(EngineOffFace);
            SetEngineButtonPulse(true);
        }
        else if (!vehicle.isFuelEnd)
        {
            SetEngineFace(EngineStartedFace);
            SetEngineButtonPulse(false);
            if (Ui?.engineToggleBtn is { } button)
            {
                button.GetComponent<UiImage>()?.Enabled = false;
            }

            EngineButton?.Interactable = false;
        }

        vehicle.KillOrStartEngine();
    }

    /// <summary>The handbrake button: on with effect 11 and a red lamp, off with effect 12 and a white one.</summary>
    public void HandBrake()
    {
        var ui = Ui;
        _handBreakOn = !_handBreakOn;
        PlaySound(_handBreakOn ? SoundSlot.HandbrakeOn : SoundSlot.HandbrakeOff);
        if (ui is null)
        {
            return;
        }

        ui.handBrakeImage?.Color = _handBreakOn ? ui.handBrakeOnColor : ui.handBrakeOffColor;
        ui.onScreenControls?.handbrakeInput = _handBreakOn ? 1f : 0f;
    }

    protected static UIHandler? Ui => UIHandler.instance;

    protected static VehicleController? ActiveVehicle => VehicleSceneManager.ActivePlayerVehicle;

    protected override void OnEnable()
    {
        _currentMode = StoredMode();
        SoundManager.Instance?.StopMainMenuMusic();
        if (_currentMode == (int)SceneTypes.PARKING && Ui is { } ui)
        {
            ui.interactBtn?.SetActive(false);
            ui.vehicleSceneManagerObject?.SetActive(false);
            if (World.Prefs.GetInt(PrefsKeys.Tutorial, PrefsKeys.TutorialDefault) == 1)
            {
                ui.HideTutorialPanel();
            }
            else
            {
                ui.ShowTutorialPanel();
            }
        }

        if (_currentMode is >= (int)SceneTypes.SIMULATION and <= (int)SceneTypes.PICK_DROP)
        {
            currentLevel = GlobalScript.currentLevel;
        }

        currentVehicle = World.Prefs.GetInt(PrefsKeys.SelectedVehicle, PrefsKeys.SelectedVehicleDefault);
        GlobalScript.currentLevel = currentLevel;
        SoundManager.Instance?.PlayGameplayMusic();

        VehicleController.OnPlayerFuelEnd.Add(OnPlayerFuelEnd);
        VehicleController.OnPlayerEngineHeated.Add(OnPlayerEngineHeated);
        VehicleController.OnPlayerEngineReset.Add(OnPlayerEngineReset);
        VehicleController.OnPlayerOverSpeed.Add(OnPlayerOverSpeed);
        VehicleController.OnPlayerHitting.Add(OnPlayerHitting);
        VehicleController.OnPlayerHittingHealth.Add(OnPlayerHittingHealth);
    }

    protected override void OnDisable()
    {
        VehicleController.OnPlayerFuelEnd.Remove(OnPlayerFuelEnd);
        VehicleController.OnPlayerEngineHeated.Remove(OnPlayerEngineHeated);
        VehicleController.OnPlayerEngineReset.Remove(OnPlayerEngineReset);
        VehicleController.OnPlayerOverSpeed.Remove(OnPlayerOverSpeed);
        VehicleController.OnPlayerHitting.Remove(OnPlayerHitting);
        VehicleController.OnPlayerHittingHealth.Remove(OnPlayerHittingHealth);
        if (_driverControls is { } driver)
        {
            driver.engineToggle = null;
            driver.handbrakeToggle = null;
            driver.handbrakeState = null;
            _driverControls = null;
        }
    }

    protected override void Start()
    {
        ShowEngineButtonLive(EngineOffFace);

        // The engine and handbrake keys and dashboard buttons work through this manager, like the buttons.
        _driverControls = World.FindObjectOfType<DriverControls>();
        if (_driverControls is { } driver)
        {
            driver.engineToggle = PressEngineButton;
            driver.handbrakeToggle = HandBrake;
            driver.handbrakeState = () => _handBreakOn;
        }
    }

    protected static void PlaySound(int slot, bool loop = false) => SoundManager.Instance?.PlaySoundEffect(slot, loop);

    protected static void StopSound(string slotText) => SoundManager.Instance?.Stop(slotText);

    protected static void GiveControl(bool canControl)
    {
        if (ActiveVehicle is { } vehicle)
        {
            vehicle.canControl = canControl;
        }
    }

    private static UiButton? EngineButton => Ui?.engineToggleBtn?.GetComponent<UiButton>();

    private static void SetEngineFace(int face)
    {
        if (Ui is { engineBtnImage: { } image, engineOnOffSprite: var faces } && face < faces.Length)
        {
            image.Sprite = faces[face];
        }
    }

    // Face, image on and button usable: how the engine button looks whenever it waits to be pressed.
    private static void ShowEngineButtonLive(int face)
    {
        SetEngineFace(face);
        Ui?.engineBtnImage?.Enabled = true;
        EngineButton?.Interactable = true;
    }

    private static void SetEngineButtonPulse(bool on)
    {
        if (Ui?.engineToggleBtn?.GetComponent<TweenScale>() is { } pulse)
        {
            pulse.Enabled = on;
        }
    }

    private int StoredMode() => World.Prefs.GetInt(PrefsKeys.Mode, PrefsKeys.ModeDefault);

    // The key does what the button does, and nothing while the button is locked (a started engine).
    private void PressEngineButton()
    {
        if (EngineButton is { Interactable: false })
        {
            return;
        }

        EngineToggle();
    }
}
