using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Vehicles.Damage;
using CityCoach.Game.Kits.Vehicles.Dynamics;

namespace CityCoach.Game.Kits.Vehicles;

/// <summary>
/// Drives a vehicle as one rigid body on ray-cast wheels. Put it on the vehicle's root next to its
/// <see cref="Rigidbody"/> (one is added if missing) with the body's colliders on children, and give it a
/// <see cref="VehicleTuning"/> through <see cref="Configure"/> (the standard bus otherwise).
/// </summary>
/// <remarks>
/// <para>Every physics step, before the simulation moves the body: the driver's input is read
/// (<see cref="controls"/> when set, else <see cref="Input"/>; with <see cref="canControl"/> off the input is
/// ignored and the handbrake held) → <see cref="speed"/> is taken from the body → the engine's start
/// sequence, gearbox and engine speed advance → the game's condition step runs
/// (<c>OnConditionStep</c>) → the steering turns the wheels → each wheel's ray finds the ground and its
/// spring and damper push the body → engine, brakes, rolling resistance and the tyres' side grip act as
/// sequential impulses at the contacts, within each tyre's friction ellipse → air drag slows the body.
/// Everything acts through impulses, which change the velocity within the step.</para>
/// <para>Every frame the wheels' drawn parts (<see cref="SetWheelVisuals"/>) follow the suspension,
/// steering and rolling, a running repair straightens the body, and the game's frame hook runs.</para>
/// <para>Hits: see <see cref="OnCollisionEnter"/>. Fuel and heat are only held here; the game burns and
/// heats them in its condition step. Kinematic bodies (a bus held at a stop) keep their wheels and engine
/// running but feel no impulses.</para>
/// </remarks>
public partial class VehicleController : Component, ICollisionHandler
{
    /// <summary>Metres per second to kilometres per hour.</summary>
    public const float KmhPerMps = 3.6f;

    /// <summary>False: the driver's input is ignored and the handbrake held.</summary>
    public bool canControl = true;

    /// <summary>The shared input record to read each step; null to drive from <see cref="Input"/>.</summary>
    public MobileControls? controls;

    /// <summary>The layers the wheels stand on (bit per layer).</summary>
    public int wheelRayMask = PhysicsWorld.AllLayers;

    /// <summary>How long the engine cranks before it runs, in seconds of game time.</summary>
    public float engineStartSeconds = 1f;

    public float fuelTankCapacity = 62f;
    public float fuelTank = 62f;
    public float fuelConsumptionRate = 0.1f;

    /// <summary>Whether fuel counts: with it on, an empty tank stops the engine and it cannot start.</summary>
    public bool useFuelConsumption = true;

    public float engineHeat = 15f;
    public float engineCoolingWaterThreshold = 60f;
    public float engineHeatRate = 1f;
    public float engineCoolRate = 1f;
    public bool useEngineHeat = true;

    /// <summary>Whether hits dent the body and count as damage.</summary>
    public bool useDamage = true;

    /// <summary>The layers whose colliders can damage the vehicle (bit per layer).</summary>
    public int damageFilter = PhysicsWorld.AllLayers;

    /// <summary>The least relative speed (m/s) a hit needs to be noticed, and the least impact speed to damage.</summary>
    public float minimumCollisionForce = 5f;

    private readonly WheelVisuals _visuals = new();
    private VehicleTuning _tuning = VehicleTuning.StandardBus;
    private VehicleWheel[] _wheels = [];
    private Suspension _suspension = null!;
    private Tyres _tyres = null!;
    private Steering _steering = null!;
    private Powertrain _powertrain = null!;
    private Rigidbody? _body;
    private PhysicsWorld? _physics;
    private float _startLeft;

    public VehicleController() => Build(VehicleTuning.StandardBus);

    /// <summary>Speed in km/h: the body's velocity magnitude × 3.6, taken every physics step.</summary>
    public float speed { get; private set; }

    /// <summary>Engine speed in rpm; it falls towards 0 while the engine is off.</summary>
    public float engineRPM { get; private set; }

    /// <summary>The throttle the engine is actually given, 0..1: it builds up at a limited rate after the pedal.</summary>
    public float EngineLoad => _powertrain.Load;

    public VehicleEngineState EngineState { get; private set; }

    /// <summary>True once the start sequence has finished, until the engine is stopped.</summary>
    public bool engineRunning => EngineState == VehicleEngineState.Running;

    /// <summary>−1 in reverse, else the forward gear from 1.</summary>
    public int Gear => _powertrain.Gearbox.Gear;

    /// <summary>True while the gearbox changes gear (no drive).</summary>
    public bool IsShifting => _powertrain.Gearbox.IsShifting;

    /// <summary>The steering's position −1..1 (positive right), for a drawn steering wheel.</summary>
    public float SteerPosition => _steering.Position;

    /// <summary>Speed along the body's forward axis in m/s, negative when rolling backwards.</summary>
    public float ForwardSpeed => _body is null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward);

    /// <summary>The driver's input used when <see cref="controls"/> is null (code, tests, an autopilot).</summary>
    public VehicleInput Input { get; set; }

    /// <summary>The input the last step drove with, after the control switch.</summary>
    public VehicleInput AppliedInput { get; private set; }

    public VehicleTuning Tuning => _tuning;

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    /// <summary>The dents of the body; see <see cref="VehicleCustomizer.Repair"/>.</summary>
    public BodyDeformer Damage { get; } = new();

    /// <summary>The vehicle's rigid body.</summary>
    /// <exception cref="InvalidOperationException">The component has not woken yet.</exception>
    public Rigidbody Body => _body ?? throw new InvalidOperationException("The vehicle controller has not woken yet.");

    /// <summary>Raised when the start sequence begins (the start sound).</summary>
    public GameEvent EngineStarting { get; } = new();

    /// <summary>Raised when the start sequence ends and the engine runs.</summary>
    public GameEvent EngineStarted { get; } = new();

    /// <summary>Raised when the engine stops (by the driver, or an empty tank).</summary>
    public GameEvent EngineStopped { get; } = new();

    /// <summary>Raised for every hit fast enough to notice (see <see cref="minimumCollisionForce"/>), damaging or not.</summary>
    public GameEvent<Collision> Collided { get; } = new();

    /// <summary>Raised for every damaging hit, after the body is dented (sparks, crash sound).</summary>
    public GameEvent<VehicleCrash> Crashed { get; } = new();

    /// <summary>
    /// Drives with a tuning from now on. A tuning with problems is refused: each problem is logged and the
    /// standard bus drives instead. Sets the body's mass and centre of mass.
    /// </summary>
    public void Configure(VehicleTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var problems = tuning.Problems();
        foreach (var problem in problems)
        {
            World.Log.Error($"Vehicle tuning for '{GameObject.Name}': {problem}");
        }

        Build(problems.Count == 0 ? tuning : VehicleTuning.StandardBus);
        if (_body is not null)
        {
            ApplyToBody(_body);
        }
    }

    /// <summary>
    /// Attaches drawn wheels, replacing any given before; each is matched to the wheel of its axle and side
    /// (also after a later <see cref="Configure"/>), and one without a wheel is logged and left alone.
    /// </summary>
    public void SetWheelVisuals(IEnumerable<WheelVisual> visuals)
        => _visuals.Set(visuals, World.Log, GameObject.Name);

    /// <inheritdoc />
    protected override void Awake()
    {
        _body = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        ApplyToBody(_body);
        OnAwake();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var body = Body;
        _physics ??= World.Physics();
        var dt = World.Time.FixedDeltaTime;
        AppliedInput = ReadInput();
        speed = body.Velocity.Length() * KmhPerMps;
        AdvanceEngineStart(dt);
        var drive = _powertrain.Step(dt, EngineState, AppliedInput, DrivenRollingSpeed(body));
        engineRPM = _powertrain.Rpm;
        OnConditionStep(dt);
        if (useFuelConsumption && fuelTank <= 0f)
        {
            StopEngine();
        }

        _steering.Step(AppliedInput.Steer, speed, _wheels, dt);
        _suspension.Step(body, _physics, _wheels, wheelRayMask, dt);
        ShareWheelForces(drive, AppliedInput);
        _tyres.Step(body, _physics.Gravity, _wheels, dt);
        ApplyDrag(body, dt);
        SpinWheels(body, dt);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Damage.Update(World.Time.UnscaledDeltaTime);
        OnFrameConditions();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => _visuals.Place(Transform);

    /// <summary>Runs once when the vehicle wakes, after its body is set up: the place to read settings.</summary>
    partial void OnAwake();

    /// <summary>Runs every physics step after speed and engine speed are updated, before the wheels act: the place for fuel burn and engine heat.</summary>
    partial void OnConditionStep(float dt);

    /// <summary>Runs every frame (over-speed and other per-frame conditions).</summary>
    partial void OnFrameConditions();

    private VehicleInput ReadInput()
    {
        if (!canControl)
        {
            return VehicleInput.Parked with { Reverse = _powertrain.Gearbox.IsReverse };
        }

        return controls?.Read() ?? Input.Clamped();
    }

    private void Build(VehicleTuning tuning)
    {
        _tuning = tuning;
        _wheels = WheelLayout.Create(tuning);
        _suspension = new Suspension(tuning.Suspension);
        _tyres = new Tyres(tuning);
        _steering = new Steering(tuning);
        _powertrain = new Powertrain(tuning);
        _visuals.Bind(_wheels);
    }

    private void ApplyToBody(Rigidbody body)
    {
        body.Mass = _tuning.MassKg;
        body.CenterOfMass = _tuning.CentreOfMass;
        body.LinearDamping = 0f;
        body.AngularDamping = _tuning.AngularDamping;
        body.CanSleep = false;
    }
}
