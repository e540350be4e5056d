using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Kits.Vehicles.Cameras;

/// <summary>
/// The follow camera of the player's vehicle, on an object with a <see cref="Camera"/>. Four views, chosen
/// by <see cref="cameraMode"/>: 0 a close chase on a spring behind and above the bus, looking a little ahead
/// and widening with speed; 1 the driver's eye at the bus's cab anchor; 2 a far chase; 3 straight down
/// from above, the bus pointing up the screen. The chase views never go below the ground nor behind a
/// building (they close in on the bus instead), and the mouse (right button) or the right stick swings them
/// round the bus for a while.
/// </summary>
/// <remarks>
/// Setting <see cref="cameraMode"/> from code is enough: the camera springs to the new view from where it
/// is, straight behind the bus for the chase views. The camera moves in real time, so it still settles
/// while the game is paused (the end-of-level view).
/// </remarks>
public sealed class VehicleCamera : Component
{
    public const int ChaseView = 0;
    public const int CabView = 1;
    public const int FarChaseView = 2;
    public const int TopView = 3;
    public const int ViewCount = 4;

    /// <summary>Name of the child of the vehicle that marks the driver's eye, used when <see cref="cabAnchor"/> is not set.</summary>
    public const string CabAnchorName = "CabCameraAnchor";

    public const float CabFieldOfView = 68f;
    public const float CabNear = 0.05f;
    public const float TopFieldOfView = 50f;
    public const float TopSmoothSeconds = 0.3f;

    // A stutter must not throw the spring; longer frames are taken as this long.
    private const float MaxStepSeconds = 0.1f;
    private const float SpeedEaseRate = 5f;
    private const float FieldOfViewEaseRate = 3f;
    private const float TopTurnRate = 4f;
    private const float RayHeadroom = 30f;
    private const float RayReach = 120f;

    /// <summary>The view shown: <see cref="ChaseView"/>, <see cref="CabView"/>, <see cref="FarChaseView"/> or <see cref="TopView"/>.</summary>
    public int cameraMode = ChaseView;

    /// <summary>The vehicle followed.</summary>
    public Transform? target;

    /// <summary>The driver's eye; when null a child of the target named <see cref="CabAnchorName"/> is used.</summary>
    public Transform? cabAnchor;

    public ChaseRig chaseRig = ChaseRig.Near;
    public ChaseRig farChaseRig = ChaseRig.Far;

    /// <summary>Height of the top view above the vehicle.</summary>
    public float topHeight = 45f;

    /// <summary>How far the chase views stay above the ground.</summary>
    public float groundClearance = 0.6f;

    /// <summary>
    /// Layers the ground ray can hit: the ground and roads, not buildings (the ray comes down from well above
    /// the camera, so a roof would lift it). The bus itself is never hit.
    /// </summary>
    public int groundLayerMask = PhysicsWorld.AllLayers;

    /// <summary>The ground height used where there is no physics or the ray finds nothing.</summary>
    public float fallbackGroundHeight;

    /// <summary>
    /// Layers that must never come between the chase views and the bus (buildings and walls; not poles, which
    /// would make the camera jump). None by default.
    /// </summary>
    public int obstacleLayerMask;

    /// <summary>How far the chase views keep in front of an obstacle.</summary>
    public float obstacleMargin = 0.4f;

    /// <summary>
    /// How far beyond the end of the vehicle the chase views stay, even with a wall right behind it (they rise
    /// over the wall instead of closing in further).
    /// </summary>
    public float minimumChaseGap = 2f;

    private readonly ChaseOrbit _orbit = new();
    private readonly HashSet<int> _reportedModes = [];
    private Camera? _camera;
    private float _authoredNear;
    private int _shownView = -1;
    private Vector3 _velocity;
    private Vector3 _heading = Vector3.UnitZ;
    private Vector3 _lastTargetPosition;
    private Transform? _bodyOf;
    private Rigidbody? _targetBody;
    private float _targetSpeed;
    private float _targetHalfLength;
    private float _topYaw;

    /// <summary>Raised by <see cref="CycleView"/> with true when the view reached is the cab view.</summary>
    public GameEvent<bool> ViewCycled { get; } = new();

    /// <summary>The view actually shown (an unusable <see cref="cameraMode"/> shows the chase view).</summary>
    public int CurrentView => Resolve(cameraMode, report: false);

    /// <summary>True when the target has a driver's eye to look from.</summary>
    public bool HasCabView => CabAnchor is not null;

    private Transform? CabAnchor => cabAnchor ?? (target is null ? null : FindDescendant(target, CabAnchorName));

    /// <summary>Goes to the next view, skipping the cab view when the vehicle has none, and raises <see cref="ViewCycled"/>.</summary>
    public void CycleView()
    {
        var next = (CurrentView + 1) % ViewCount;
        if (next == CabView && !HasCabView)
        {
            next = FarChaseView;
        }

        cameraMode = next;
        ViewCycled.Raise(next == CabView);
    }

    protected override void Awake()
    {
        _camera = GameObject.GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        _authoredNear = _camera.Near;
    }

    protected override void LateUpdate()
    {
        if (target is not null)
        {
            Place(MathF.Min(World.Time.UnscaledDeltaTime, MaxStepSeconds), snap: _shownView < 0);
        }
    }

    private void Place(float dt, bool snap)
    {
        var targetTransform = target!;
        TrackTarget(targetTransform, dt, snap);
        var view = Resolve(cameraMode, report: true);
        if (view != _shownView)
        {
            _orbit.Reset();
            _velocity = Vector3.Zero;
            _shownView = view;
        }

        switch (view)
        {
            case CabView:
                PlaceInCab(CabAnchor!);
                break;
            case TopView:
                PlaceAbove(targetTransform, dt, snap);
                break;
            default:
                _orbit.Step(World.Input, dt);
                PlaceBehind(targetTransform, view == FarChaseView ? farChaseRig : chaseRig, dt, snap);
                break;
        }
    }

    private void TrackTarget(Transform targetTransform, float dt, bool snap)
    {
        var position = targetTransform.Position;
        if (!snap && dt > 0f)
        {
            var speed = Vector3.Distance(position, _lastTargetPosition) / dt;
            _targetSpeed = Smoothing.Ease(_targetSpeed, speed, SpeedEaseRate, dt);
        }

        _lastTargetPosition = position;
        _heading = Smoothing.FlatForward(targetTransform.Forward, _heading);
    }

    private void PlaceBehind(Transform targetTransform, ChaseRig rig, float dt, bool snap)
    {
        var origin = targetTransform.Position;
        var reach = MathF.Sqrt((rig.Distance * rig.Distance) + (rig.Height * rig.Height));
        var elevation = MathF.Atan2(rig.Height, rig.Distance) + (_orbit.Pitch * MathF.PI / 180f);
        var around = Vector3.Transform(-_heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _orbit.Yaw * MathF.PI / 180f));
        var goal = origin + (around * (reach * MathF.Cos(elevation))) + (Vector3.UnitY * (reach * MathF.Sin(elevation)));
        var position = snap ? goal : Smoothing.Spring(Transform.Position, goal, ref _velocity, rig.SmoothSeconds, dt);
        position = InFrontOfObstacles(origin + (Vector3.UnitY * rig.LookHeight), position);

        var floor = GroundUnder(position, origin.Y) + groundClearance;
        if (position.Y < floor)
        {
            position.Y = floor;
            _velocity.Y = MathF.Max(0f, _velocity.Y);
        }

        Transform.Position = position;
        Transform.LookAt(origin + (Vector3.UnitY * rig.LookHeight) + (_heading * rig.LookAhead));
        SetLens(rig.FieldOfViewAt(_targetSpeed), _authoredNear, dt, snap);
    }

    private void PlaceInCab(Transform anchor)
    {
        Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        SetLens(CabFieldOfView, CabNear, 0f, snap: true);
    }

    private void PlaceAbove(Transform targetTransform, float dt, bool snap)
    {
        var goal = targetTransform.Position + (Vector3.UnitY * topHeight);
        Transform.Position = snap ? goal : Smoothing.Spring(Transform.Position, goal, ref _velocity, TopSmoothSeconds, dt);
        var yaw = MathF.Atan2(_heading.X, _heading.Z);
        _topYaw = snap ? yaw : _topYaw + ((1f - MathF.Exp(-TopTurnRate * dt)) * WrapRadians(yaw - _topYaw));
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_topYaw, MathF.PI / 2f, 0f);
        SetLens(TopFieldOfView, _authoredNear, dt, snap);
    }

    private void SetLens(float fieldOfView, float near, float dt, bool snap)
    {
        var camera = _camera!;
        camera.FieldOfView = snap ? fieldOfView : Smoothing.Ease(camera.FieldOfView, fieldOfView, FieldOfViewEaseRate, dt);
        camera.Near = near;
    }

    /// <summary>Keeps a wall from hiding the bus; the spring's speed away from the bus is dropped when it does.</summary>
    private Vector3 InFrontOfObstacles(Vector3 pivot, Vector3 position)
    {
        if (obstacleLayerMask == 0 || World.GetSystem<PhysicsWorld>() is not { } physics)
        {
            return position;
        }

        var clearance = new ChaseClearance(physics, obstacleLayerMask, TargetBody(), obstacleMargin, _targetHalfLength + minimumChaseGap);
        if (!clearance.TryClear(pivot, position, out var cleared, out var direction))
        {
            return position;
        }

        _velocity -= direction * MathF.Max(0f, Vector3.Dot(_velocity, direction));
        return cleared;
    }

    private float GroundUnder(Vector3 point, float targetHeight)
    {
        if (World.GetSystem<PhysicsWorld>() is not { } physics)
        {
            return fallbackGroundHeight;
        }

        var top = MathF.Max(point.Y, targetHeight) + RayHeadroom;
        return physics.Raycast(new Vector3(point.X, top, point.Z), -Vector3.UnitY, RayReach, out var hit, groundLayerMask, TargetBody())
            ? hit.Point.Y
            : fallbackGroundHeight;
    }

    private Rigidbody? TargetBody()
    {
        if (_bodyOf != target)
        {
            _bodyOf = target;
            _targetBody = target?.GameObject.GetComponentInParent<Rigidbody>();
            _targetHalfLength = target is null ? 0f : HalfLengthOf(target);
        }

        return _targetBody;
    }

    /// <summary>How far the vehicle's solid boxes reach from its origin, forwards or backwards.</summary>
    private static float HalfLengthOf(Transform vehicle)
    {
        var reach = 0f;
        foreach (var box in vehicle.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (!box.IsTrigger)
            {
                var centre = box.Transform.Position + Vector3.Transform(box.Center, box.Transform.Rotation);
                reach = MathF.Max(reach, MathF.Abs(Vector3.Dot(centre - vehicle.Position, vehicle.Forward)) + (box.Size.Z / 2f));
            }
        }

        return reach;
    }

    private int Resolve(int mode, bool report)
    {
        var usable = mode is >= ChaseView and < ViewCount && (mode != CabView || HasCabView);
        if (!usable && report && _reportedModes.Add(mode))
        {
            World.Log.Warn($"VehicleCamera on '{GameObject.Name}': view {mode} is not available; showing the chase view.");
        }

        return usable ? mode : ChaseView;
    }

    private static float WrapRadians(float radians) => Smoothing.WrapDegrees(radians * 180f / MathF.PI) * MathF.PI / 180f;

    private static Transform? FindDescendant(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindDescendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
