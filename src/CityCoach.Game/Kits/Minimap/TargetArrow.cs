using CityCoach.Engine.Core;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>The pointer over the player's vehicle that turns towards <see cref="target"/>; no target, no arrow.</summary>
public sealed class TargetArrow : Component
{
    /// <summary>What the arrow points at.</summary>
    public Transform? target;
}
