namespace CityCoach.Game.Kits.Vehicles.Dynamics;

/// <summary>
/// Engine, gearbox and final drive together: from the driver's throttle and the driven wheels' speed to
/// the drive force at the road, shared equally by the driven wheels on the ground.
/// </summary>
internal sealed class Powertrain(VehicleTuning tuning)
{
    private const float RpmPerRadPerSecond = 60f / (2f * MathF.PI);

    private readonly Engine _engine = new(tuning.Engine);
    private readonly Gearbox _gearbox = new(tuning.Engine);

    public float Rpm => _engine.Rpm;

    public float Load => _engine.Load;

    public Gearbox Gearbox => _gearbox;

    /// <summary>
    /// Advances engine and gearbox one step and returns the drive force at the road in newtons, positive
    /// pushing forward.
    /// </summary>
    /// <param name="dt">Step length in seconds.</param>
    /// <param name="state">Whether the engine runs.</param>
    /// <param name="input">The driver's input as applied (after the control switch).</param>
    /// <param name="rollingSpeed">Speed of the driven wheels in m/s, positive forward.</param>
    public float Step(float dt, VehicleEngineState state, VehicleInput input, float rollingSpeed)
    {
        var radius = tuning.WheelRadiusM;
        _gearbox.Step(dt, input.Throttle, input.Brake > 0f || input.Handbrake, input.Reverse, rollingSpeed, radius);
        var direction = _gearbox.IsReverse ? -1f : 1f;
        var overall = _gearbox.Ratio * tuning.Engine.FinalDrive;

        // Rolling against the selected direction drives the engine backwards, which the converter slips.
        var drivenRpm = MathF.Max(0f, rollingSpeed * direction) / radius * RpmPerRadPerSecond * overall;
        var crank = _engine.Step(dt, state, input.Throttle, drivenRpm, coupled: !_gearbox.IsShifting);
        return direction * crank * overall * tuning.DrivetrainEfficiency / radius;
    }
}
