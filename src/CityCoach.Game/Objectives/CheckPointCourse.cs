using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.State;

namespace CityCoach.Game.Objectives;

/// <summary>
/// The checkpoints of a level's course in the order they are driven; the last is the final one. Tells who
/// follows the course (the interface's counter, the autopilot) which checkpoint is next. The count of reached
/// checkpoints starts again with each course, so one level's count never carries into the next.
/// </summary>
public sealed class CheckPointCourse : Component
{
    private readonly List<CheckPointHandler> _points = [];

    /// <summary>Every checkpoint, first to final.</summary>
    public IReadOnlyList<CheckPointHandler> Points => _points;

    /// <summary>
    /// Index in <see cref="Points"/> of the checkpoint to drive through next: the first that is still on and can
    /// still be reached. <see cref="Points"/>.Count once the final one has been reached.
    /// </summary>
    public int ActiveIndex
    {
        get
        {
            for (var i = 0; i < _points.Count; i++)
            {
                var point = _points[i];
                if (point.GameObject.ActiveSelf && point.GameObject.GetComponent<Collider>() is not { Enabled: false })
                {
                    return i;
                }
            }

            return _points.Count;
        }
    }

    /// <summary>The checkpoint to drive through next, or null once the course is done.</summary>
    public CheckPointHandler? Active => ActiveIndex < _points.Count ? _points[ActiveIndex] : null;

    internal void Add(CheckPointHandler point) => _points.Add(point);

    protected override void Awake() => GlobalScript.checkPointCount = 0;
}
