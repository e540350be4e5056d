using CityCoach.Engine.Core;
using CityCoach.Game.State;

namespace CityCoach.Game.Objectives;

/// <summary>
/// The stops of a level's route in the order they are served; the last is the final point. Tells who follows
/// the route (the stop counter, the autopilot) which stop is next. The stops reveal each other themselves.
/// </summary>
public sealed class BusRoute : Component
{
    private readonly List<BusStopHandler> _stops = [];

    public IReadOnlyList<BusStopHandler> Stops => _stops;

    /// <summary>Index in <see cref="Stops"/> of the stop to serve now: the first that is on. Stops.Count when none is.</summary>
    public int ActiveIndex
    {
        get
        {
            for (var i = 0; i < _stops.Count; i++)
            {
                if (_stops[i].GameObject.ActiveSelf)
                {
                    return i;
                }
            }

            return _stops.Count;
        }
    }

    /// <summary>The stop to serve now, or null.</summary>
    public BusStopHandler? Active => ActiveIndex < _stops.Count ? _stops[ActiveIndex] : null;

    /// <summary>How many stops of the route are pick-ups.</summary>
    public int PickUps
    {
        get
        {
            var count = 0;
            foreach (var stop in _stops)
            {
                count += stop.m_CheckPointType == CheckPointType.PICK ? 1 : 0;
            }

            return count;
        }
    }

    internal void Add(BusStopHandler stop) => _stops.Add(stop);
}
