using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Ui;

/// <summary>
/// The passenger exchange at a stop, run by the stop button: the view goes to the bus's passenger camera, the
/// doors open, passengers walk in (a pick-up) or out (a drop-off, chosen by the stored "Pick"), the doors
/// close, the bus is released and handed back, and <see cref="OnPickPassengers"/> tells the stops. A pick-up
/// takes 13.5 s and a drop-off 15.5 s of game time.
/// </summary>
public sealed partial class UIHandler
{
    public const string DoorsParameter = "isOpen";
    public const string ProgressLine = "Current Progress: ";

    /// <summary>The highest pick-up count at which the group that boarded last is put away before the next one shows.</summary>
    public const int MaxPassengerGroup = 10;

    private const float CameraSwitchSeconds = 0.5f;
    private const float DoorSeconds = 3f;
    private const float AlightSeconds = 2f;
    private const float WalkSeconds = 7f;

    private bool _exchangeRunning;

    // What the running exchange changes on the passenger count once the doors have closed behind them.
    private int _boarding;
    private bool _alighting;

    /// <summary>True from the tap of the stop button until the bus is handed back.</summary>
    public bool IsExchangeRunning => _exchangeRunning;

    /// <summary>Passengers on the bus: up with each group that has boarded, none after a drop-off; counted when the doors have closed.</summary>
    public int PassengersAboard { get; private set; }

    /// <summary>Passengers picked up in the level so far.</summary>
    public int PassengersPickedUp { get; private set; }

    /// <summary>
    /// The stop button. The button stays on screen through the exchange, so a second tap (or a key held down)
    /// is ignored until it ends: a second exchange would move the route on past a stop never served.
    /// </summary>
    public void OnClick_PickDropPassengers()
    {
        if (_exchangeRunning)
        {
            return;
        }

        _exchangeRunning = true;
        SetStopButtonInteractable(false);

        // The gauge has done its job; "parking..." over the open doors would only mislead.
        checkPointProgressImage?.Enabled = false;
        parkingProgressText?.Enabled = false;
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
        var scene = VehicleSceneManager.instance;
        scene?.activePlayerCamera?.GameObject.SetActive(false);
        ActiveBus()?.passengersCamera?.SetActive(true);
        scene?.activePlayerVehicle?.canControl = false;
        StartSequence(StopSequence());
    }

    /// <summary>Doors open, then the passengers board or leave.</summary>
    public IEnumerable<Wait> StopSequence()
    {
        yield return Wait.Seconds(CameraSwitchSeconds);
        var bus = ActiveBus();
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.BusDoor, false);
        bus?.doorAnimator?.SetBool(DoorsParameter, true);
        yield return Wait.Seconds(DoorSeconds);

        bus?.wayPointManager?.SetActive(true);
        switch (World.Prefs.GetInt(PrefsKeys.Pick, 0))
        {
            case BusStopHandler.PickStored:
                if (GlobalScript.currentPassengerProg is >= 1 and <= MaxPassengerGroup)
                {
                    OuterGroup(bus, GlobalScript.currentPassengerProg)?.SetActive(false);
                }

                GlobalScript.currentPassengerProg++;
                bus?.wayPointEnter?.SetActive(true);
                var group = OuterGroup(bus, GlobalScript.currentPassengerProg);
                group?.SetActive(true);
                _boarding = FiguresIn(group);
                StartSequence(BoardingSequence());
                break;
            case BusStopHandler.DropStored:
                yield return Wait.Seconds(AlightSeconds);
                bus?.wayPointEnter?.SetActive(false);
                bus?.wayPointExit?.SetActive(true);
                if (bus is not null)
                {
                    for (var i = 0; i < bus.passengerSitting.Count; i++)
                    {
                        bus.passengerSitting[i].SetActive(false);
                        if (i < bus.passengerExiting.Count)
                        {
                            bus.passengerExiting[i].SetActive(true);
                        }
                    }
                }

                _alighting = true;
                World.Prefs.SetInt(PrefsKeys.Pick, BusStopHandler.PickStored);
                StartSequence(BoardingSequence());
                break;
            default:
                StartSequence(BoardingSequence());
                break;
        }
    }

    /// <summary>The passengers walk, the doors close, the bus is handed back and the stops are told.</summary>
    public IEnumerable<Wait> BoardingSequence()
    {
        yield return Wait.Seconds(WalkSeconds);
        var bus = ActiveBus();
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.BusDoor, false);
        bus?.doorAnimator?.SetBool(DoorsParameter, false);
        yield return Wait.Seconds(DoorSeconds);

        var scene = VehicleSceneManager.instance;
        var vehicle = scene?.activePlayerVehicle;
        vehicle?.canControl = true;
        bus?.wayPointManager?.SetActive(false);
        bus?.wayPointEnter?.SetActive(false);
        bus?.passengerTriggerPoint?.SetActive(false);
        scene?.activePlayerCamera?.GameObject.SetActive(true);
        bus?.passengersCamera?.SetActive(false);
        vehicle?.GameObject.GetComponent<Rigidbody>()?.IsKinematic = false;
        PassengersAboard = _alighting ? 0 : PassengersAboard + _boarding;
        PassengersPickedUp += _boarding;
        (_boarding, _alighting) = (0, false);
        _exchangeRunning = false;
        SetStopButtonInteractable(true);
        OnPickPassengers.Raise();
        World.Log.Info(ProgressLine + GlobalScript.currentPassengerProg);
    }

    private static BusHandler? ActiveBus() => VehicleSceneManager.ActivePlayerVehicle?.GameObject.GetComponent<BusHandler>();

    // A level may serve more pick-ups than the bus has groups of figures: the exchange then shows no one.
    private static GameObject? OuterGroup(BusHandler? bus, int index)
        => bus is not null && index >= 0 && index < bus.passengerOuter.Count ? bus.passengerOuter[index] : null;

    private static int FiguresIn(GameObject? group)
    {
        if (group is null)
        {
            return 0;
        }

        var count = 0;
        var children = group.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            count += children[i].GameObject.CompareTag(GameTags.Passenger) ? 1 : 0;
        }

        return count;
    }

    private void SetStopButtonInteractable(bool interactable)
    {
        if (pickDropBtn?.GetComponent<UiButton>() is { } button)
        {
            button.Interactable = interactable;
        }
    }
}
