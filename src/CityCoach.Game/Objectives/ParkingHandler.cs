using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Sequences;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Objectives;

/// <summary>
/// A parking bay: a trigger volume that holds the bus body once it touches it and empties a gauge. Every
/// physics step the bus body spends inside starts one more gauge sequence, and all of them drain the same
/// gauge, so a bay the bus stays in is done in well under a second while a single brush takes the nominal
/// 5 s. A done bay either reveals <see cref="nextTargetPoint"/>, releasing the bus it held so the chain can be
/// driven on, or, as the last bay, runs the win sequence and raises <see cref="OnCompletedParkingAction"/>.
/// Only colliders tagged "busBody" are held or drain the gauge; anything else inside merely shows it.
/// </summary>
public sealed class ParkingHandler : Component, ITriggerHandler
{
    /// <summary>The bus is held this long after a stay step of its body.</summary>
    public const float HoldDelaySeconds = 0.3f;

    /// <summary>One gauge sequence alone empties the gauge in this many seconds of game time.</summary>
    public const float GaugeSeconds = 5f;

    /// <summary>The win sequence lasts this long before the completion is raised.</summary>
    public const float WinSeconds = 5f;

    public const int ChaseCameraMode = 0;
    public const string CountLine = "Parking Point Count -> ";
    public const string ProgressCaption = "parking...";

    /// <summary>Raised once, at the end of the last bay's win sequence, with the count of bays done before it.</summary>
    public readonly GameEvent<int> OnCompletedParkingAction = new();

    /// <summary>Sensors placed in the bay; the bay's judgement does not consult them.</summary>
    public readonly List<VehicleParkingHandler> vehicleParkingHandlers = [];

    /// <summary>The bay that follows this one; none on the last bay.</summary>
    public GameObject? nextTargetPoint;

    /// <summary>What is left of the gauge: 1 full, 0 empty; never refilled.</summary>
    public float timeToWait = 1f;

    /// <summary>The gauge has run out.</summary>
    public bool isProgressDone;

    // The bodies this bay has held, released when it hands over to the next bay of a chain.
    private readonly List<Rigidbody> _held = [];

    public bool IsLast => nextTargetPoint is null;

    // The engine reports a collider's first step inside as an entry and the later ones as stays; the bay
    // treats every step inside alike, so a single-step brush counts too.
    public void OnTriggerEnter(Collider other) => StayStep(other);

    public void OnTriggerStay(Collider other) => StayStep(other);

    /// <summary>Waits <paramref name="time"/> seconds, then holds the body the collider belongs to.</summary>
    public IEnumerable<Wait> WaitForTriggerCollider(Collider collider, float time)
    {
        yield return Wait.Seconds(time);
        if (collider.Transform.Root.GameObject.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            if (!_held.Contains(body))
            {
                _held.Add(body);
            }
        }
    }

    /// <summary>One gauge sequence: drains the shared gauge every frame until it is empty.</summary>
    public IEnumerable<Wait> ParkingProgress()
    {
        while (!isProgressDone)
        {
            timeToWait -= World.Time.DeltaTime / GaugeSeconds;
            var ui = UIHandler.instance;
            ui?.checkPointProgressImage?.FillAmount = timeToWait;
            ui?.parkingProgressText?.Text = ProgressCaption;
            if (timeToWait <= 0f)
            {
                isProgressDone = true;
                GameObject.GetComponent<Collider>()?.Enabled = false;
                OnParkingPoint();
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>The bay is done: the last one starts the win sequence, any other hands over to the next bay.</summary>
    public void OnParkingPoint()
    {
        GameObject.GetComponent<MinimapMarker>()?.Hide();
        if (IsLast)
        {
            StartSequence(WaitForCompleteLevel());
            return;
        }

        GlobalScript.parkingPointCount++;
        World.Log.Info(CountLine + GlobalScript.parkingPointCount);
        nextTargetPoint!.SetActive(true);
        ReleaseHeld();
        GameObject.SetActive(false);
    }

    /// <summary>The win sequence; the listener completes the level.</summary>
    public IEnumerable<Wait> WaitForCompleteLevel()
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.Success);
        VehicleSceneManager.instance?.activePlayerCamera?.cameraMode = ChaseCameraMode;
        UIHandler.instance?.completeParticles?.Play();
        UIHandler.instance?.miniMap?.SetActive(false);
        VehicleSceneManager.ActivePlayerVehicle?.canControl = false;
        yield return Wait.Seconds(WinSeconds);

        OnCompletedParkingAction.Raise(GlobalScript.parkingPointCount);
    }

    private void StayStep(Collider other)
    {
        var bus = other.GameObject.CompareTag(GameTags.BusBody);
        if (bus)
        {
            StartSequence(WaitForTriggerCollider(other, HoldDelaySeconds));
        }

        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }

        var ui = UIHandler.instance;
        ui?.checkPointProgressImage?.Enabled = true;
        ui?.parkingProgressText?.Enabled = true;
        if (bus)
        {
            StartSequence(ParkingProgress());
        }
    }

    // Holds still pending when the bay switches itself off are dropped with its sequences, so nothing holds
    // the bus again once it is released here. The empty gauge goes until the next bay is touched.
    private void ReleaseHeld()
    {
        foreach (var body in _held)
        {
            if (!body.GameObject.IsDestroyed)
            {
                body.IsKinematic = false;
            }
        }

        _held.Clear();
        var ui = UIHandler.instance;
        ui?.checkPointProgressImage?.Enabled = false;
        ui?.parkingProgressText?.Enabled = false;
    }
}
