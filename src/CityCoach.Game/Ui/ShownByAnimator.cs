using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;

namespace CityCoach.Game.Ui;

/// <summary>
/// Shows an interface object while an animator bool is on or still blending away, so a popup driven by its
/// animator appears and goes with it. The widgets draw at their laid-out size, so a scale pose alone cannot
/// hide them.
/// </summary>
public sealed class ShownByAnimator : Component
{
    public Animator? animator;
    public string parameter = "";
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (animator is not null && target is not null)
        {
            target.SetActive(animator.GetWeight(parameter) > 0f);
        }
    }
}
