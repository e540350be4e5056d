using CityCoach.Engine.Core;

namespace CityCoach.Game.Ui;

/// <summary>Marks an arrow object of a chain and names the chain that owns it.</summary>
public sealed class DrawnArrow : Component
{
    /// <summary>The chain this arrow belongs to.</summary>
    public DrawArrow? m_DrawArrow;
}
