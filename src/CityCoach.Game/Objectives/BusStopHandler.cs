using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Sequences;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Objectives;

/// <summary>
/// A stop of a route: a trigger volume the bus pulls into. The bus's body entering shows the gauge "parking...",
/// holds the bus half a second later and empties the gauge in five seconds of game time; then a pick-up or
/// drop-off stop stores its kind under "Pick" and shows the stop button, whose passenger exchange ends in
/// <see cref="UIHandler.OnPickPassengers"/>, on which the stop reveals <see cref="nextTarget"/> and goes away.
/// The final point instead marks the level complete and runs the win sequence. The two modes' stops differ
/// only in when they join that event (<see cref="SimulationHandler"/>, <see cref="PickDropHandler"/>).
/// </summary>
/// <remarks>
/// The gauge is never refilled: a later entry ends its gauge at once and shows the button again. One frame
/// after the gauge runs out the button is shown at every kind of stop, the final point and a plain waypoint
/// included. A bus carries more than one collider tagged "busBody"; they are one body, so only the first of a
/// body's colliders to be inside starts the hold and the gauge, while a second bus would drain the same gauge.
/// </remarks>
public abstract class BusStopHandler : Component, ITriggerHandler
{
    public const float FindDelaySeconds = 0.5f;
    public const float HoldDelaySeconds = 0.5f;

    /// <summary>A full gauge empties in this many seconds of game time.</summary>
    public const float GaugeSeconds = 5f;

    public const float WinSeconds = 5f;
    public const string ProgressCaption = "parking...";
    public const int PickStored = 1;
    public const int DropStored = 0;
    public const int ChaseCameraMode = 0;

    public CheckPointType m_CheckPointType;

    /// <summary>The stop that follows; none on the last one.</summary>
    public GameObject? nextTarget;

    public UIHandler? uIHandler;

    /// <summary>What is left of the gauge: 1 full, 0 empty.</summary>
    public float timeToWait = 1f;

    public bool isProgressDone;

    /// <summary>Something has entered the volume.</summary>
    public bool isParkingDone;

    // Bodies whose colliders are inside, with how many of them: a body counts as arriving with its first.
    private readonly List<(Rigidbody Body, int Colliders)> _inside = [];
    private Action? _listener;

    /// <summary>Whether the stop hears <see cref="UIHandler.OnPickPassengers"/> now.</summary>
    public bool IsListening { get; private set; }

    /// <summary>The gauge has run out and the stop waits for its exchange (or, at the final point, the win).</summary>
    public bool IsReady => isProgressDone;

    public void OnTriggerEnter(Collider other)
    {
        // The bus's own passengers walk through the stop during the exchange: they are not something arriving.
        if (other.GameObject.CompareTag(GameTags.Passenger))
        {
            return;
        }

        var bus = other.GameObject.CompareTag(GameTags.BusBody) && Arrives(other);
        if (bus)
        {
            StartSequence(WaitForTriggerCollider(other, HoldDelaySeconds));
        }

        isParkingDone = true;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }

        if (UIHandler.instance is { } ui)
        {
            ui.checkPointProgressImage?.Enabled = true;
            ui.parkingProgressText?.Enabled = true;
        }

        if (bus)
        {
            StartSequence(ParkingProgress());
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.BusBody) && BodyOf(other) is { } body && IndexOf(body) is var i and >= 0)
        {
            var (b, count) = _inside[i];
            if (count <= 1)
            {
                _inside.RemoveAt(i);
            }
            else
            {
                _inside[i] = (b, count - 1);
            }
        }
    }

    /// <summary>Points the scene's arrow at this stop.</summary>
    public void WaitToFind()
    {
        if (World.FindObjectOfType<TargetArrow>() is { } arrow)
        {
            arrow.target = Transform;
        }
    }

    /// <summary>The exchange has ended: the route moves on to the next stop.</summary>
    public void OnPickPassengers()
    {
        GameObject.GetComponent<MinimapMarker>()?.Hide();
        if (nextTarget is null)
        {
            return;
        }

        // The served stop's gauge would otherwise stay on the screen, empty, all the way to the next stop.
        if (UIHandler.instance is { } ui)
        {
            ui.checkPointProgressImage?.Enabled = false;
            ui.parkingProgressText?.Enabled = false;
        }

        nextTarget.SetActive(true);
        GameObject.SetActive(false);
        UIHandler.instance?.pickDropBtn?.SetActive(false);
    }

    /// <summary>Holds the body that <paramref name="collider"/> belongs to after <paramref name="time"/> seconds.</summary>
    public IEnumerable<Wait> WaitForTriggerCollider(Collider collider, float time)
    {
        yield return Wait.Seconds(time);
        collider.Transform.Root.GameObject.GetComponent<Rigidbody>()?.IsKinematic = true;
    }

    /// <summary>The gauge, one step per frame.</summary>
    public IEnumerable<Wait> ParkingProgress()
    {
        while (true)
        {
            var ui = UIHandler.instance;
            if (isProgressDone)
            {
                if (isParkingDone)
                {
                    ui?.pickDropBtn?.SetActive(true);
                }

                yield break;
            }

            timeToWait -= World.Time.DeltaTime / GaugeSeconds;
            ui?.checkPointProgressImage?.FillAmount = timeToWait;
            ui?.parkingProgressText?.Text = ProgressCaption;
            if (timeToWait <= 0f)
            {
                isProgressDone = true;
                switch (m_CheckPointType)
                {
                    case CheckPointType.PICK:
                    case CheckPointType.DROP:
                        ShowPassengerPickDropBtn();
                        break;
                    case CheckPointType.FINAL_POINT:
                        GlobalScript.isComplete = true;
                        StartSequence(WaitForCompleteLevel());
                        break;
                }
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>Stores whether this is a pick-up or a drop-off and shows the stop button; other stops do nothing.</summary>
    public void ShowPassengerPickDropBtn()
    {
        if (m_CheckPointType is not (CheckPointType.PICK or CheckPointType.DROP))
        {
            return;
        }

        World.Prefs.SetInt(PrefsKeys.Pick, m_CheckPointType == CheckPointType.PICK ? PickStored : DropStored);
        UIHandler.instance?.pickDropBtn?.SetActive(true);
    }

    /// <summary>The win sequence: the level is complete five seconds later.</summary>
    public IEnumerable<Wait> WaitForCompleteLevel()
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.Success);
        VehicleSceneManager.instance?.activePlayerCamera?.cameraMode = ChaseCameraMode;
        UIHandler.instance?.completeParticles?.Play();
        VehicleSceneManager.ActivePlayerVehicle?.canControl = false;
        UIHandler.instance?.miniMap?.SetActive(false);
        yield return Wait.Seconds(WinSeconds);
        UIHandler.instance?.Level_Complete();
    }

    protected override void OnEnable() => Invoke(nameof(WaitToFind), FindDelaySeconds);

    protected override void OnDisable()
    {
        // A switched-off volume hears no exits; whoever is inside arrives afresh when it is back.
        _inside.Clear();
        if (IsListening)
        {
            UIHandler.instance?.OnPickPassengers.Remove(Listener);
            IsListening = false;
        }
    }

    /// <summary>Finds the level's interface and starts hearing the end of its exchanges.</summary>
    protected void Listen()
    {
        uIHandler = World.FindObjectOfType<UIHandler>();
        if (uIHandler is not null && !IsListening)
        {
            uIHandler.OnPickPassengers.Add(Listener);
            IsListening = true;
        }
    }

    private Action Listener => _listener ??= OnPickPassengers;

    private static Rigidbody? BodyOf(Collider collider) => collider.Transform.Root.GameObject.GetComponent<Rigidbody>();

    private int IndexOf(Rigidbody body)
    {
        for (var i = 0; i < _inside.Count; i++)
        {
            if (_inside[i].Body == body)
            {
                return i;
            }
        }

        return -1;
    }

    // True when the collider is the first of its body to be inside; the others only count themselves in.
    private bool Arrives(Collider collider)
    {
        if (BodyOf(collider) is not { } body)
        {
            return true;
        }

        var i = IndexOf(body);
        if (i < 0)
        {
            _inside.Add((body, 1));
            return true;
        }

        _inside[i] = (body, _inside[i].Colliders + 1);
        return false;
    }
}
