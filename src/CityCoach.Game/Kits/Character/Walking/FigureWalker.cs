using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Character.Figures;

namespace CityCoach.Game.Kits.Character.Walking;

/// <summary>What a <see cref="FigureWalker"/> is doing.</summary>
public enum WalkState
{
    /// <summary>No walk given yet.</summary>
    Idle,

    /// <summary>At the first point, waiting out the start delay.</summary>
    Waiting,

    Walking,

    /// <summary>At the last point, standing.</summary>
    Arrived,
}

/// <summary>
/// Walks its figure along a list of points at a steady pace: it turns to face the way it goes, steps
/// through the <see cref="WalkCycle"/> by the ground it covers (when the object has a
/// <see cref="FigureModel"/>) and stands still at the last point. Points are in the parent's space, so a
/// figure walking inside a vehicle goes where the vehicle goes. Scaled time: a paused game holds it.
/// </summary>
public sealed class FigureWalker : Component
{
    /// <summary>An unhurried adult's walking speed.</summary>
    public const float WalkingPaceMps = 1.3f;

    /// <summary>How fast a walker turns towards a new leg of its way; a half turn takes a third of a second.</summary>
    public const float TurnRateDegreesPerSecond = 540f;

    private const float TurnRate = TurnRateDegreesPerSecond * MathF.PI / 180f;

    private Vector3[] _points = [];
    private int _count;
    private int _segment;
    private float _alongSegment;
    private float _delay;
    private float _speed = WalkingPaceMps;
    private float _heading;
    private float _targetHeading;
    private FigureModel? _model;

    /// <summary>Metres a second along the way; more than zero.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _speed = value;
        }
    }

    public WalkState State { get; private set; }

    /// <summary>Metres walked since the walk began.</summary>
    public float Travelled { get; private set; }

    /// <summary>Length of the whole way, first point to last.</summary>
    public float PathLength { get; private set; }

    /// <summary>Raised once when the walker reaches its last point.</summary>
    public event Action<FigureWalker>? Arrived;

    /// <summary>
    /// Puts the figure on the first point facing the second, and walks to the last after
    /// <paramref name="startDelaySeconds"/> of standing. Copies the points; a walk of one point, or of points
    /// all in one place, arrives at once.
    /// </summary>
    public void Walk(ReadOnlySpan<Vector3> points, float startDelaySeconds = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfZero(points.Length);
        if (_points.Length < points.Length)
        {
            _points = new Vector3[points.Length];
        }

        _model ??= GameObject.GetComponent<FigureModel>();
        points.CopyTo(_points);
        _count = points.Length;
        _segment = 0;
        _alongSegment = 0;
        _delay = MathF.Max(0f, startDelaySeconds);
        Travelled = 0;
        PathLength = 0;
        for (var i = 1; i < _count; i++)
        {
            PathLength += Vector3.Distance(_points[i - 1], _points[i]);
        }

        Transform.LocalPosition = _points[0];
        _heading = HeadingOf(FirstDirection(), Heading());
        _targetHeading = _heading;
        ApplyHeading();
        State = WalkState.Waiting;
        SetPose(FigurePose.Standing);
        if (PathLength <= 0f)
        {
            Arrive();
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        switch (State)
        {
            case WalkState.Waiting:
                _delay -= dt;
                if (_delay <= 0f)
                {
                    State = WalkState.Walking;
                    SetPose(FigurePose.Walking);
                    Advance(-_delay);
                }

                break;
            case WalkState.Walking:
                Advance(dt);
                break;
        }

        Turn(dt);
    }

    private void Advance(float seconds)
    {
        var step = _speed * seconds;
        while (State == WalkState.Walking)
        {
            var from = _points[_segment];
            var to = _points[_segment + 1];
            var length = Vector3.Distance(from, to);
            if (length > 0f)
            {
                _targetHeading = HeadingOf(to - from, _targetHeading);
            }

            if (_alongSegment + step < length)
            {
                _alongSegment += step;
                Travelled += step;
                Transform.LocalPosition = Vector3.Lerp(from, to, _alongSegment / length);
                break;
            }

            var rest = length - _alongSegment;
            step -= rest;
            Travelled += rest;
            _alongSegment = 0;
            _segment++;
            if (_segment >= _count - 1)
            {
                Transform.LocalPosition = _points[_count - 1];
                Arrive();
            }
        }

        if (State == WalkState.Walking && _model is not null)
        {
            _model.StridePhase = WalkCycle.PhaseAt(Travelled);
        }
    }

    private void Arrive()
    {
        Travelled = PathLength;
        State = WalkState.Arrived;
        SetPose(FigurePose.Standing);
        Arrived?.Invoke(this);
    }

    private void Turn(float dt)
    {
        if (_heading == _targetHeading)
        {
            return;
        }

        var difference = MathF.IEEERemainder(_targetHeading - _heading, 2 * MathF.PI);
        var most = TurnRate * dt;
        _heading = MathF.Abs(difference) <= most ? _targetHeading : _heading + (MathF.Sign(difference) * most);
        ApplyHeading();
    }

    private void ApplyHeading() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading);

    private void SetPose(FigurePose pose)
    {
        if (_model is not null && _model.Pose != pose)
        {
            _model.Pose = pose;
        }
    }

    private Vector3 FirstDirection()
    {
        for (var i = 1; i < _count; i++)
        {
            var d = _points[i] - _points[0];
            if ((d.X * d.X) + (d.Z * d.Z) > 1e-8f)
            {
                return d;
            }
        }

        return Vector3.Zero;
    }

    private float Heading()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation);
        return MathF.Atan2(forward.X, forward.Z);
    }

    /// <summary>The turn about +Y that faces +Z along <paramref name="direction"/>; straight up or down keeps <paramref name="current"/>.</summary>
    private static float HeadingOf(Vector3 direction, float current) =>
        (direction.X * direction.X) + (direction.Z * direction.Z) > 1e-8f ? MathF.Atan2(direction.X, direction.Z) : current;
}
