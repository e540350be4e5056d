using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Objectives;

namespace CityCoach.Game.Scenes.Gameplay.Parking;

/// <summary>
/// A bay's paint on the ground: yellow while the bay is the one to fill, green once it is done, and not drawn
/// while the bay still waits for its turn in the chain. The bay switches itself off when it is done, so its
/// paint lives beside it.
/// </summary>
public sealed class BayMarking : Component
{
    public ParkingHandler? bay;
    public Mesh? toFill;
    public Mesh? done;

    private MeshRenderer? _renderer;

    /// <summary>Whether the bay's paint shows it done.</summary>
    public bool ShowsDone => _renderer is { Enabled: true } r && r.Mesh == done;

    protected override void Awake() => _renderer = GameObject.GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer is null || bay is null)
        {
            return;
        }

        var finished = bay.isProgressDone;
        _renderer.Enabled = finished || bay.GameObject.ActiveInHierarchy;
        _renderer.Mesh = finished ? done : toFill;
    }
}
