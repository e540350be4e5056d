using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Sequences;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Objectives;

/// <summary>
/// A checkpoint of the course: a trigger volume the player's bus drives through. An ordinary checkpoint counts
/// itself, reveals <see cref="nextTargetPoint"/> and goes away; the final one (no next point) runs the win
/// sequence and then raises <see cref="OnCompletedCheckPointsAction"/>. 0.5 s after a checkpoint comes on it
/// takes the pointer arrow; the final one only once two or more checkpoints have been reached, so a course of
/// one ordinary checkpoint leaves the arrow where it was.
/// </summary>
public sealed class CheckPointHandler : Component, ITriggerHandler
{
    public const float FindDelaySeconds = 0.5f;
    public const int ReachedSound = 14;
    public const int ChaseCameraMode = 0;
    public const string CountLine = "Check Point Count -> ";

    // The win sequence: particles, sound and chase camera, then the minimap goes and the bus stops answering,
    // then the level is done.
    private const float CelebrateSeconds = 3f;
    private const float HandOverSeconds = 2f;

    /// <summary>Raised once, at the end of the final checkpoint's win sequence, with the count of checkpoints reached.</summary>
    public readonly GameEvent<int> OnCompletedCheckPointsAction = new();

    /// <summary>The checkpoint that follows this one; none on the final checkpoint.</summary>
    public GameObject? nextTargetPoint;

    public bool IsFinal => nextTargetPoint is null;

    // A bus has several body colliders, and all of them can enter in one physics step: once a checkpoint has
    // been reached (switched off, or its collider off) the others' entries are not arrivals.
    public void OnTriggerEnter(Collider other)
    {
        if (IsActiveAndEnabled && GameObject.GetComponent<Collider>() is not { Enabled: false } && other.Transform.Root.GameObject.CompareTag(GameTags.Player))
        {
            OnCheckPoint();
        }
    }

    /// <summary>Points the scene's arrow at this checkpoint (the final one only after two or more were reached).</summary>
    public void WaitToFind()
    {
        if (GameObject.CompareTag(GameTags.FinalCheckPoint) && GlobalScript.checkPointCount <= 1)
        {
            return;
        }

        if (World.FindObjectOfType<TargetArrow>() is { } arrow)
        {
            arrow.target = Transform;
        }
    }

    /// <summary>The bus has arrived.</summary>
    public void OnCheckPoint()
    {
        if (IsFinal)
        {
            StartSequence(WaitForCompleteLevel());
            GameObject.GetComponent<MinimapMarker>()?.Hide();
            GameObject.GetComponent<Collider>()?.Enabled = false;
            GameObject.GetComponent<MeshRenderer>()?.Enabled = false;
            return;
        }

        GlobalScript.checkPointCount++;
        World.Log.Info(CountLine + GlobalScript.checkPointCount);
        GameObject.GetComponent<MinimapMarker>()?.Hide();
        nextTargetPoint!.SetActive(true);
        GameObject.SetActive(false);
        SoundManager.Instance?.PlaySoundEffect(ReachedSound);
    }

    /// <summary>The win sequence; the listener completes the level.</summary>
    public IEnumerable<Wait> WaitForCompleteLevel()
    {
        UIHandler.instance?.completeParticles?.Play();
        SoundManager.Instance?.PlaySoundEffect(ReachedSound);
        VehicleSceneManager.instance?.activePlayerCamera?.cameraMode = ChaseCameraMode;
        yield return Wait.Seconds(CelebrateSeconds);

        UIHandler.instance?.miniMap?.SetActive(false);
        VehicleSceneManager.ActivePlayerVehicle?.canControl = false;
        yield return Wait.Seconds(HandOverSeconds);

        OnCompletedCheckPointsAction.Raise(GlobalScript.checkPointCount);
    }

    protected override void OnEnable() => Invoke(nameof(WaitToFind), FindDelaySeconds);
}
