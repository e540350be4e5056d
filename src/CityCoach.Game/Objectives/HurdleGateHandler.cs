using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Objectives;

/// <summary>
/// The trigger volume of a barrier gate: the barrier (the animator on the gate's second child) lifts while the
/// player's bus is inside and comes down when it has left. Anything else passing is ignored.
/// </summary>
public sealed class HurdleGateHandler : Component, ITriggerHandler
{
    public const string LiftParameter = "hurle";

    // The gate's barrier is its second child; the first is its post.
    private const int BarrierChild = 1;

    private Animator? _animator;

    public void OnTriggerEnter(Collider other) => Lift(other, true);

    public void OnTriggerExit(Collider other) => Lift(other, false);

    private void Lift(Collider other, bool up)
    {
        if (!other.Transform.Root.GameObject.CompareTag(GameTags.Player))
        {
            return;
        }

        _animator = Transform.ChildCount > BarrierChild ? Transform.GetChild(BarrierChild).GameObject.GetComponent<Animator>() : null;
        _animator?.SetBool(LiftParameter, up);
    }
}
