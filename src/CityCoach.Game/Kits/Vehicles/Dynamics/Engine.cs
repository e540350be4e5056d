namespace CityCoach.Game.Kits.Vehicles.Dynamics;

/// <summary>
/// The engine's speed and torque. A combustion engine idles when running and couples to the gearbox
/// through a torque converter: it runs at least at its stall speed, which rises with the throttle, and
/// follows the wheels above it. An electric motor turns with the wheels and pulls from standstill. Torque
/// follows a curve (rising from idle to a plateau for combustion, flat for electric), is capped by the
/// rated power, and fades to nothing at the maximum speed (the governor). The throttle builds up at a
/// limited rate, as a heavy diesel's boost does.
/// </summary>
internal sealed class Engine(EngineTuning tuning)
{
    // A stopped engine spins down at this rate (rpm per second); a cranking one turns at the crank speed.
    private const float SpinDownRpmPerSecond = 1500f;
    private const float CrankRpm = 200f;

    // How fast the engine speed follows its target (per second).
    private const float RpmResponse = 8f;

    // The converter's stall speed at full throttle, as a share of the band above idle.
    private const float ConverterStallShare = 0.45f;

    // Torque at idle as a share of the peak, and where (share of the maximum speed) the plateau begins.
    private const float IdleTorqueShare = 0.6f;
    private const float PlateauStartShare = 0.5f;

    // The governor takes the torque away between this share of the maximum speed and the maximum.
    private const float GovernorStartShare = 0.96f;

    // With the throttle closed and the wheels turning the engine, it brakes with up to this share of its peak torque.
    private const float EngineBrakeShare = 0.12f;

    // Throttle build-up per second; closing is immediate.
    private const float LoadRisePerSecond = 1.2f;

    private const float RadPerRpm = 2f * MathF.PI / 60f;

    /// <summary>Engine speed in rpm.</summary>
    public float Rpm { get; private set; }

    /// <summary>The throttle the engine is actually given, 0..1.</summary>
    public float Load { get; private set; }

    /// <summary>
    /// Advances the engine one step and returns its torque at the crank in newton metres (negative while it
    /// brakes the wheels).
    /// </summary>
    /// <param name="dt">Step length in seconds.</param>
    /// <param name="state">Off, starting or running.</param>
    /// <param name="throttle">The driver's throttle, 0..1.</param>
    /// <param name="drivenRpm">The speed the wheels turn the engine at through the current gear, 0 or more.</param>
    /// <param name="coupled">False while the gearbox shifts: the engine revs freely and drives nothing.</param>
    public float Step(float dt, VehicleEngineState state, float throttle, float drivenRpm, bool coupled)
    {
        if (state != VehicleEngineState.Running)
        {
            Load = 0f;
            Rpm = state == VehicleEngineState.Starting
                ? Approach(Rpm, CrankRpm, dt)
                : MathF.Max(0f, Rpm - (SpinDownRpmPerSecond * dt));
            return 0f;
        }

        var pedal = Math.Clamp(throttle, 0f, 1f);
        Load = pedal < Load ? pedal : MathF.Min(pedal, Load + (LoadRisePerSecond * dt));
        var span = tuning.MaxRpm - tuning.IdleRpm;
        if (tuning.IsElectric)
        {
            Rpm = coupled ? drivenRpm : Approach(Rpm, 0f, dt);
        }
        else
        {
            var target = coupled
                ? MathF.Max(drivenRpm, tuning.IdleRpm + (Load * ConverterStallShare * span))
                : tuning.IdleRpm + (Load * span);
            Rpm = MathF.Max(tuning.IdleRpm, Approach(Rpm, target, dt));
        }

        if (!coupled)
        {
            return 0f;
        }

        var torque = Load * TorqueAt(Rpm);
        if (Load < 0.01f && drivenRpm > tuning.IdleRpm)
        {
            torque -= EngineBrakeShare * tuning.MaxTorqueNm * MathF.Min(1f, (drivenRpm - tuning.IdleRpm) / span);
        }

        return torque;
    }

    /// <summary>Full-throttle torque at an engine speed, in newton metres.</summary>
    public float TorqueAt(float rpm)
    {
        var curve = 1f;
        if (!tuning.IsElectric)
        {
            var plateau = PlateauStartShare * tuning.MaxRpm;
            var rise = plateau > tuning.IdleRpm ? Math.Clamp((rpm - tuning.IdleRpm) / (plateau - tuning.IdleRpm), 0f, 1f) : 1f;
            curve = IdleTorqueShare + ((1f - IdleTorqueShare) * rise);
        }

        var torque = tuning.MaxTorqueNm * curve;
        var omega = rpm * RadPerRpm;
        if (omega > 1f)
        {
            torque = MathF.Min(torque, tuning.MaxPowerKw * 1000f / omega);
        }

        var governorStart = GovernorStartShare * tuning.MaxRpm;
        var governor = Math.Clamp((tuning.MaxRpm - rpm) / (tuning.MaxRpm - governorStart), 0f, 1f);
        return torque * governor;
    }

    private static float Approach(float value, float target, float dt)
        => value + ((target - value) * MathF.Min(1f, RpmResponse * dt));
}
