using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Events;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// The graphics quality level in force. The renderer and the particle emitters read it every frame, so a
/// new level takes effect on the next frame without a restart. Add one to the world with
/// <see cref="World.AddSystem{T}"/>; without one, <see cref="DefaultLevel"/> applies.
/// </summary>
public sealed class QualitySettings : IWorldSystem
{
    /// <summary>The level used when nothing else is chosen: the middle preset.</summary>
    public const int DefaultLevel = 1;

    private readonly Log _log;
    private GraphicsQuality _current = GraphicsQuality.ForLevel(DefaultLevel);

    /// <summary>Creates the settings at a level (see <see cref="Level"/> for values out of range).</summary>
    public QualitySettings(Log? log = null, int level = DefaultLevel)
    {
        _log = log ?? Log.Silent;
        Level = level;
    }

    /// <summary>Raised with the new preset when the level changes.</summary>
    public GameEvent<GraphicsQuality> Changed { get; } = new();

    /// <summary>
    /// The level, 0 to 2. A value outside that range (a damaged setting) is logged and the nearest
    /// level is taken.
    /// </summary>
    public int Level
    {
        get => _current.Level;
        set
        {
            if (value is < GraphicsQuality.Lowest or > GraphicsQuality.Highest)
            {
                _log.Warn($"Graphics quality level {value} does not exist; using {Math.Clamp(value, GraphicsQuality.Lowest, GraphicsQuality.Highest)}.");
            }

            var next = GraphicsQuality.ForLevel(value);
            if (next == _current)
            {
                return;
            }

            _current = next;
            Changed.Raise(next);
        }
    }

    /// <summary>What the current level sets.</summary>
    public GraphicsQuality Current => _current;

    /// <summary>The preset in force in a world: its settings' level, or the default level.</summary>
    public static GraphicsQuality In(World world) => world.GetSystem<QualitySettings>()?.Current ?? GraphicsQuality.ForLevel(DefaultLevel);
}
