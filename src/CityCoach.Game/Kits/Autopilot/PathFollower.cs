using System.Numerics;
using CityCoach.Game.Kits.Roads;

namespace CityCoach.Game.Kits.Autopilot;

/// <summary>
/// Drives a vehicle along a polyline: pure pursuit steering from the rear axle towards a point ahead on the
/// path, pedals that hold the path's planned speed (slower in bends, to a stop at the end), the handbrake
/// once stopped at the end, and a way out when stuck: back up a few metres, steering the other way, then
/// try again. It knows nothing of the vehicle beyond its pose and steering geometry, and nothing of the game.
/// </summary>
public sealed class PathFollower
{
    private const float KmhPerMps = 3.6f;

    // A pursuit point closer than this to the rear axle gives no direction to steer by.
    private const float MinPursuitDistance = 1e-3f;

    private readonly SteeringGeometry _geometry;
    private readonly FollowerTuning _tuning;
    private readonly PathProgress _progress;
    private float _stuckFor;
    private float _recoverFor;
    private float _recovered;
    private float _lastSteer;

    public PathFollower(SteeringGeometry geometry, FollowerTuning? tuning = null)
    {
        _geometry = geometry;
        _tuning = tuning ?? new FollowerTuning();
        _progress = new PathProgress(_tuning);
    }

    public FollowerState State { get; private set; }

    /// <summary>Times the follower has backed up since the path was given.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Metres left to the end of the path, measured from the vehicle's position.</summary>
    public float Remaining => MathF.Max(0f, _progress.Remaining - _geometry.RearAxleBehindM);

    /// <summary>The rear axle's distance from the path at the last step.</summary>
    public float Offset => _progress.Offset;

    /// <summary>True when the vehicle has strayed so far from the path that a new route is needed.</summary>
    public bool IsOffPath => State == FollowerState.Following && _progress.Offset > _tuning.OffPathM;

    /// <summary>Starts following a path (the follower reads it, so it must not change while followed).</summary>
    public void Follow(RoutePath path)
    {
        _progress.Reset(path);
        State = _progress.HasPath ? FollowerState.Following : FollowerState.Idle;
        Recoveries = 0;
        _stuckFor = 0f;
    }

    /// <summary>Stops following: the vehicle is held where it is.</summary>
    public void Stop() => State = FollowerState.Idle;

    /// <summary>The controls for this frame.</summary>
    public DriveIntent Step(FollowerPose pose, float dt)
    {
        if (State is FollowerState.Idle or FollowerState.Arrived)
        {
            return Halt(pose);
        }

        var rear = pose.Position - (pose.Forward * _geometry.RearAxleBehindM);
        _progress.Update(rear);
        var speed = pose.ForwardSpeedMps;
        var steer = PursuitSteer(rear, pose.Forward, MathF.Abs(speed));
        if (State == FollowerState.Recovering)
        {
            return Recover(speed, dt);
        }

        if (Remaining <= _tuning.ArriveDistanceM)
        {
            if (MathF.Abs(speed) < _tuning.StandstillMps)
            {
                State = FollowerState.Arrived;
                return DriveIntent.Hold;
            }

            return new DriveIntent(0f, 1f, steer, false, false);
        }

        var aim = MathF.Max(_progress.SpeedAhead(MathF.Max(0f, speed) * _tuning.LookaheadSeconds), _tuning.CreepSpeedMps);
        WatchForStuck(speed, dt);
        _lastSteer = steer;
        return Pedals(aim, speed, steer);
    }

    private DriveIntent Halt(FollowerPose pose)
    {
        var moving = MathF.Abs(pose.ForwardSpeedMps) >= _tuning.StandstillMps;
        return moving ? new DriveIntent(0f, 1f, 0f, pose.ForwardSpeedMps < 0f, false) : DriveIntent.Hold;
    }

    private DriveIntent Pedals(float aim, float speed, float steer)
    {
        if (speed < -_tuning.StandstillMps)
        {
            // Still rolling back from a recovery: brake to a stop before driving on.
            return new DriveIntent(0f, 1f, steer, true, false);
        }

        var error = aim - speed;
        if (error >= 0f)
        {
            return new DriveIntent(Math.Clamp(error * _tuning.ThrottleGain, 0f, 1f), 0f, steer, false, false);
        }

        // Held at a crawl the back pedal would ask for reverse: below walking pace the bus coasts instead.
        var brake = -error < _tuning.CoastBandMps || speed < _tuning.StandstillMps ? 0f : Math.Clamp(-error * _tuning.BrakeGain, 0f, 1f);
        return new DriveIntent(0f, brake, steer, false, false);
    }

    private void WatchForStuck(float speed, float dt)
    {
        _stuckFor = MathF.Abs(speed) < _tuning.StandstillMps ? _stuckFor + dt : 0f;
        if (_stuckFor >= _tuning.StuckSeconds)
        {
            State = FollowerState.Recovering;
            Recoveries++;
            _stuckFor = 0f;
            _recoverFor = 0f;
            _recovered = 0f;
        }
    }

    private DriveIntent Recover(float speed, float dt)
    {
        _recoverFor += dt;
        _recovered += MathF.Max(0f, -speed) * dt;
        _stuckFor = MathF.Abs(speed) < _tuning.StandstillMps ? _stuckFor + dt : 0f;
        var done = _recovered >= _tuning.RecoverDistanceM || _recoverFor >= _tuning.RecoverSeconds
            || (_recoverFor > _tuning.StuckSeconds && _stuckFor >= _tuning.StuckSeconds);
        if (done)
        {
            State = FollowerState.Following;
            _stuckFor = 0f;
            return new DriveIntent(0f, 1f, 0f, true, false);
        }

        // Backing up with the wheels the other way swings the nose towards where it should go.
        return new DriveIntent(_tuning.RecoverThrottle, 0f, -_lastSteer, true, false);
    }

    private float PursuitSteer(Vector3 rear, Vector3 forward, float speed)
    {
        var lookahead = Math.Clamp(speed * _tuning.LookaheadSeconds, _tuning.LookaheadMinM, _tuning.LookaheadMaxM);
        var to = _progress.PointAhead(lookahead + _geometry.WheelbaseM) - rear;
        to.Y = 0f;
        var distance = to.Length();
        if (distance < MinPursuitDistance)
        {
            return 0f;
        }

        var right = new Vector3(-forward.Z, 0f, forward.X);
        var sideways = Vector3.Dot(to, right);
        var curvature = 2f * sideways / (distance * distance);
        var wheel = MathF.Atan(_geometry.WheelbaseM * curvature);
        if (Vector3.Dot(to, forward) < 0f)
        {
            wheel = MathF.Sign(sideways) * _geometry.MaxSteerAngleRad;
        }

        return Math.Clamp(wheel / _geometry.LockAt(speed * KmhPerMps), -1f, 1f);
    }
}
