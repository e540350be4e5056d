namespace CityCoach.Game.Kits.Vehicles.Dynamics;

/// <summary>
/// An automatic gearbox. It shifts up when the engine speed the wheels would give passes a threshold that
/// rises with the throttle (short shifts when cruising, long ones at full throttle), and down when the gear
/// below would sit well under that threshold. Each shift cuts the drive for <see cref="ShiftSeconds"/>.
/// Between forward and reverse it changes only at a standstill with a brake on, when the driver asks for it.
/// </summary>
internal sealed class Gearbox(EngineTuning engine)
{
    /// <summary>How long a shift interrupts the drive.</summary>
    public const float ShiftSeconds = 0.4f;

    /// <summary>Below this rolling speed (m/s) the vehicle counts as standing.</summary>
    public const float StoppedSpeed = 0.5f;

    // A gear is held at least this long, so the box never hunts between two gears.
    private const float MinGearSeconds = 1f;

    // Shift-up threshold as a share of the band above idle: at no throttle and added at full throttle.
    private const float UpshiftBase = 0.45f;
    private const float UpshiftThrottle = 0.45f;

    // The gear below is taken when it would run under this share of the shift-up threshold.
    private const float DownshiftShare = 0.75f;

    private float _shiftLeft;
    private float _sinceShift = MinGearSeconds;

    /// <summary>−1 in reverse, else the forward gear from 1.</summary>
    public int Gear { get; private set; } = 1;

    public bool IsReverse => Gear < 0;

    public bool IsShifting => _shiftLeft > 0f;

    /// <summary>The current gear's ratio.</summary>
    public float Ratio => RatioOf(Gear);

    /// <summary>Advances the box by one step.</summary>
    /// <param name="dt">Step length in seconds.</param>
    /// <param name="throttle">Throttle 0..1.</param>
    /// <param name="braking">Whether a brake or the handbrake is on.</param>
    /// <param name="reverseRequested">Whether the driver wants reverse.</param>
    /// <param name="rollingSpeed">Speed of the driven wheels in m/s, positive forward.</param>
    /// <param name="wheelRadius">Rolling radius in metres.</param>
    public void Step(float dt, float throttle, bool braking, bool reverseRequested, float rollingSpeed, float wheelRadius)
    {
        _shiftLeft = MathF.Max(0f, _shiftLeft - dt);
        _sinceShift += dt;
        var stopped = MathF.Abs(rollingSpeed) < StoppedSpeed;
        if (stopped && braking && reverseRequested != IsReverse)
        {
            Shift(reverseRequested ? -1 : 1);
            return;
        }

        if (IsReverse || IsShifting)
        {
            return;
        }

        if (stopped)
        {
            // Pulling away always starts in first, however fast the bus came to a stop.
            Gear = 1;
            return;
        }

        if (_sinceShift < MinGearSeconds)
        {
            return;
        }

        var wheelRpm = MathF.Max(0f, rollingSpeed) / wheelRadius * (60f / (2f * MathF.PI)) * engine.FinalDrive;
        var upshift = engine.IdleRpm + ((UpshiftBase + (UpshiftThrottle * throttle)) * (engine.MaxRpm - engine.IdleRpm));
        if (Gear < engine.GearRatios.Count && wheelRpm * RatioOf(Gear) > upshift)
        {
            Shift(Gear + 1);
        }
        else if (Gear > 1 && wheelRpm * RatioOf(Gear - 1) < upshift * DownshiftShare)
        {
            Shift(Gear - 1);
        }
    }

    /// <summary>The ratio of a gear (−1 reverse).</summary>
    public float RatioOf(int gear) => gear < 0 ? engine.ReverseRatio : engine.GearRatios[gear - 1];

    private void Shift(int gear)
    {
        Gear = gear;
        _shiftLeft = ShiftSeconds;
        _sinceShift = 0f;
    }
}
