using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Character.Figures;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Models;
using CityCoach.Game.Vehicle.Spawning;

namespace CityCoach.Game.Menus;

/// <summary>
/// The garage: spawns every catalogue bus once, shows one at a time on the turntable, buys the shown bus
/// when the coin balance reaches its price, lends a locked bus for a test drive on the pad, and leaves with
/// the chosen bus. The first bus of the catalogue is the player's from the start.
/// </summary>
public sealed partial class VehicleGarage : Component
{
    /// <summary>What the status line says under a locked bus the balance can pay for.</summary>
    public const string AffordableText = "Enough coins to unlock it";

    /// <summary>The text of the price line of an owned bus.</summary>
    public const string OwnedText = "Owned";

    /// <summary>The log line of a purchase refused for want of coins.</summary>
    public const string NotEnoughCoinsLog = "Not enough coins";

    /// <summary>The bus that is every player's from the start.</summary>
    public const int FreeBus = 0;

    // Every copy's passengers are drawn from one set of looks.
    private const int FigureSeed = 1;

    /// <summary>Index i holds the copy of catalogue entry i.</summary>
    public readonly List<VehicleController> _spawnedVehicles = [];

    public UiText? busPriceText;
    public GameObject? rightBtnObj;
    public GameObject? leftBtnObj;
    public UiButton? nextBtn;
    public UiButton? unlockBtn;
    public UiButton? selectBtn;
    public UiButton? backBtn;
    public GameObject? controllsBtns;
    public GameObject? messagePanel;
    public Transform? spawnPosition;
    public Transform? parentBus;
    public Transform? testBusPosition;
    public int selectedIndex;
    public VehicleCamera? vehicleCamera;

    /// <summary>True while a test drive runs.</summary>
    public bool isSelectedState;

    /// <summary>The buses to show; the built-in catalogue when none is given.</summary>
    public VehicleCatalogue? vehicleCatalogue;

    /// <summary>The name, status and figures of the shown bus; optional.</summary>
    public VehicleGarageSheet? sheet;

    /// <summary>The "Coins: N" label; optional.</summary>
    public UiText? coinsText;

    /// <summary>The line of the message panel that says how many coins are missing; optional.</summary>
    public UiText? messageText;

    /// <summary>The scene the continue button leads to.</summary>
    public string nextScene = "";

    /// <summary>The catalogue in use.</summary>
    public VehicleCatalogue Catalogue => vehicleCatalogue ?? VehicleCatalogue.BuiltIn;

    /// <summary>The bus shown, or null before the buses are spawned.</summary>
    public VehicleController? Shown => selectedIndex >= 0 && selectedIndex < _spawnedVehicles.Count ? _spawnedVehicles[selectedIndex] : null;

    /// <summary>Whether the shown bus is the player's.</summary>
    public bool ShownIsOwned => Shown is { } bus && IsOwned(bus);

    protected override void Start()
    {
        vehicleCatalogue ??= VehicleCatalogue.BuiltIn;
        World.Prefs.SetInt(PrefsKeys.VehicleOwned(FreeBus), 1);
        selectedIndex = StartIndex();
        vehicleCamera ??= World.FindObjectOfType<VehicleCamera>();
        CreateVehicles();
        RefreshButtons();
    }

    protected override void Update()
    {
        if (messagePanel is { ActiveInHierarchy: true })
        {
            return;
        }

        var pad = World.Input.Gamepad;
        if (pad.WasPressed(GamepadButton.RightShoulder))
        {
            rightBtnObj?.GetComponent<UiButton>()?.Click();
        }
        else if (pad.WasPressed(GamepadButton.LeftShoulder))
        {
            leftBtnObj?.GetComponent<UiButton>()?.Click();
        }
    }

    /// <summary>Spawns one parked copy of every catalogue bus on the stand and shows the selected one.</summary>
    public void CreateVehicles()
    {
        var figures = new FigureSet(FigureSeed, BusModelBuilder.DefaultFigureLooks);
        var stand = spawnPosition ?? Transform;
        foreach (var template in Catalogue.vehicles)
        {
            var vehicle = VehicleSpawner.SpawnFromTemplate(World, template, stand.Position, stand.Rotation, false, false, false, figures);
            vehicle.Body.IsKinematic = true;

            // Nobody walks up to a bus on show, so its boarding spot stays dark.
            if (vehicle.GameObject.GetComponentInChildren<DoorMarker>() is { } marker)
            {
                marker.DriverAboard = true;
            }

            vehicle.GameObject.SetActive(false);
            vehicle.Transform.SetParent(parentBus, keepWorld: true);
            _spawnedVehicles.Add(vehicle);
        }

        SpawnVehicle();
        SetOrbiting(true);
    }

    /// <summary>Shows the bus at <see cref="selectedIndex"/>, hides the others and updates the panel.</summary>
    public void SpawnVehicle()
    {
        foreach (var vehicle in _spawnedVehicles)
        {
            vehicle.GameObject.SetActive(false);
        }

        if (Shown is not { } shown)
        {
            return;
        }

        shown.GameObject.SetActive(true);
        var owned = IsOwned(shown);
        if (nextBtn is not null)
        {
            nextBtn.Interactable = owned;
        }

        unlockBtn?.GameObject.SetActive(!owned);
        ShowStatus();
        VehicleSceneManager.For(World).RegisterPlayerVehicle(shown);
    }

    /// <summary>Shows the next bus, wrapping to the first after the last.</summary>
    public void NextVehicle() => Browse(1);

    /// <summary>Shows the previous bus, wrapping to the last before the first.</summary>
    public void PreviousVehicle() => Browse(-1);

    /// <summary>
    /// Unlocks the shown bus when the balance reaches its price: the price is a threshold the balance must
    /// reach, not a payment, so the balance stays as it is; the bus is stored as owned and the store is saved
    /// at once. Too few coins open the message panel and change nothing.
    /// </summary>
    public void UnlockVehicle()
    {
        Click();
        if (Shown is not { } shown || IsOwned(shown))
        {
            return;
        }

        var bus = shown.GameObject.GetComponent<BusHandler>()!;
        var coins = StoredCoins.Read(World.Prefs);
        if (coins < bus.busPrice)
        {
            World.Log.Info(NotEnoughCoinsLog);
            if (messageText is not null)
            {
                messageText.Text = MissingText((long)bus.busPrice - coins);
            }

            messagePanel?.SetActive(true);
            return;
        }

        World.Prefs.SetInt(PrefsKeys.VehicleOwned(selectedIndex), 1);
        World.Prefs.Save();
        bus.isUnlock = 1;
        unlockBtn?.GameObject.SetActive(false);
        if (nextBtn is not null)
        {
            nextBtn.Interactable = true;
        }

        ShowStatus();
        RefreshButtons();
    }

    /// <summary>Closes the not-enough-coins message.</summary>
    public void CloseMessage()
    {
        Click();
        messagePanel?.SetActive(false);
    }

    /// <summary>
    /// Leaves for <paramref name="name"/>. An owned bus on show becomes the stored choice; a locked one (shown
    /// or on a test drive) never does, so the stored choice stays a bus the player owns.
    /// </summary>
    public void LoadScene(string name)
    {
        Click();
        if (ShownIsOwned)
        {
            World.Prefs.SetInt(PrefsKeys.SelectedVehicle, selectedIndex);
        }

        World.Scenes.LoadScene(name);
        CustomAnalytics.logVehicleSelection(StoredChoice.Vehicle(World.Prefs, Catalogue.vehicles.Count, World.Log));
    }

    /// <summary>What the message panel says when <paramref name="missing"/> coins are short.</summary>
    public static string MissingText(long missing) => $"You need {missing} more coins.";

    private static bool IsOwned(VehicleController vehicle)
        => vehicle.GameObject.GetComponent<BusHandler>() is { isUnlock: 1 };

    private static void Click() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);

    // The garage opens on the stored choice when it is a bus the player owns, else on the free bus.
    private int StartIndex()
    {
        var stored = StoredChoice.Vehicle(World.Prefs, Catalogue.vehicles.Count, World.Log);
        return World.Prefs.GetInt(PrefsKeys.VehicleOwned(stored), PrefsKeys.VehicleOwnedDefault) == 1 ? stored : FreeBus;
    }

    private void Browse(int step)
    {
        Click();
        if (_spawnedVehicles.Count == 0)
        {
            return;
        }

        if (isSelectedState && Shown is { } driven)
        {
            Park(driven);
        }

        var count = _spawnedVehicles.Count;
        selectedIndex = (((selectedIndex + step) % count) + count) % count;
        SpawnVehicle();
        EndTestDrive();
    }

    private void ShowStatus()
    {
        var coins = StoredCoins.Read(World.Prefs);
        if (coinsText is not null)
        {
            coinsText.Text = StoredCoins.Caption(coins);
        }

        if (Shown?.GameObject.GetComponent<BusHandler>() is not { } bus)
        {
            return;
        }

        var owned = bus.isUnlock == 1;
        if (busPriceText is not null)
        {
            busPriceText.Text = owned ? OwnedText : "Price: " + bus.busPrice;
        }

        var status = owned ? "" : coins >= bus.busPrice ? AffordableText : MissingText((long)bus.busPrice - coins);
        sheet?.Show(selectedIndex, Catalogue.vehicles[selectedIndex].Name, status);
    }

    // Which buttons show follows from two facts: whether a test drive runs and whether the shown bus is owned.
    private void RefreshButtons()
    {
        var owned = ShownIsOwned;
        var driving = isSelectedState;
        rightBtnObj?.SetActive(!driving);
        leftBtnObj?.SetActive(!driving);
        nextBtn?.GameObject.SetActive(!driving);
        selectBtn?.GameObject.SetActive(!driving && !owned);
        unlockBtn?.GameObject.SetActive(!owned);
        backBtn?.GameObject.SetActive(driving);
        controllsBtns?.SetActive(driving);

        // The road ahead matters more than the figures while driving.
        sheet?.GameObject.SetActive(!driving);
        if (busPriceText is not null)
        {
            busPriceText.Enabled = !driving;
        }
    }

    private void SetOrbiting(bool orbiting)
    {
        if (vehicleCamera?.GameObject.GetComponent<GarageOrbitCamera>() is { } orbit)
        {
            orbit.Enabled = orbiting;
        }

        if (vehicleCamera is not null)
        {
            vehicleCamera.Enabled = !orbiting;
        }
    }
}
