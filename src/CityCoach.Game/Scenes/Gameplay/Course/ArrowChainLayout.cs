using CityCoach.Engine.Core;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay.Course;

/// <summary>Orients its chain before the first frame, when the ground it lies on can be hit by rays.</summary>
public sealed class ArrowChainLayout : Component
{
    public DrawArrow? arrows;

    protected override void Start() => arrows?.RefreshDirection();
}
