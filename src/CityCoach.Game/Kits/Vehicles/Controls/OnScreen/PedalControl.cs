using System.Numerics;
using CityCoach.Engine.Events;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>Which way a pedal drives.</summary>
public enum PedalKind
{
    Accelerator,
    Brake,
}

/// <summary>
/// A pedal held with the pointer. It dips a little while held; <see cref="Released"/> follows its own
/// release handling, so listeners (the brake's release sound) see it at rest.
/// </summary>
public sealed class PedalControl : HeldControl
{
    /// <summary>Scale of a held pedal.</summary>
    public const float PressedScale = 0.93f;

    public PedalKind kind;

    /// <summary>Raised with the pedal after it has been let go.</summary>
    public GameEvent<PedalControl> Released { get; } = new();

    public override OnScreenInput Input => !IsHeld
        ? default
        : kind == PedalKind.Accelerator ? new OnScreenInput(0f, 0, 1f, 0f) : new OnScreenInput(0f, 0, 0f, 1f);

    protected override void OnPressed() => Transform.LocalScale = new Vector3(PressedScale, PressedScale, 1f);

    protected override void OnReleased()
    {
        Transform.LocalScale = Vector3.One;
        Released.Raise(this);
    }
}
