namespace CityCoach.Game.Kits.Character.Figures;

/// <summary>
/// The walk as a loop of stride phases: each leg swings forward with a bent knee and plants straight, the
/// arms swing against the legs, and the hips dip as the stance leg leans. A figure walks through the loop
/// by the distance it covers, so its feet keep pace with the ground instead of sliding.
/// </summary>
public static class WalkCycle
{
    /// <summary>Poses in one loop of two steps; more look smoother and cost a mesh each per look.</summary>
    public const int Phases = 12;

    /// <summary>Ground covered by one loop (two steps) at an easy walking pace.</summary>
    public const float CycleLengthM = 1.4f;

    /// <summary>The phase with the legs furthest apart, the classic mid-stride picture.</summary>
    public const int WidestPhase = Phases / 4;

    private const float HipSwingDegrees = 22f;
    private const float KneeBendDegrees = 42f;
    private const float ArmSwingDegrees = 20f;

    /// <summary>The phase a figure shows after walking <paramref name="distanceM"/> from where it set off.</summary>
    public static int PhaseAt(float distanceM)
    {
        var loops = distanceM / CycleLengthM;
        var phase = (int)((loops - MathF.Floor(loops)) * Phases);
        return Math.Clamp(phase, 0, Phases - 1);
    }

    /// <summary>
    /// One leg at a phase, in radians: how far the thigh swings forward from straight down, and how far the
    /// knee bends the shin back from the thigh's line. <paramref name="side"/> is −1 or +1; the two legs are
    /// half a loop apart.
    /// </summary>
    public static (float Hip, float Knee) Leg(int phase, float side)
    {
        var angle = Angle(phase, side);
        // Moving forward (the swing) is where the hip angle rises: the knee bends then and is straight in stance.
        return (Radians(HipSwingDegrees) * MathF.Sin(angle), Radians(KneeBendDegrees) * MathF.Max(0f, MathF.Cos(angle)));
    }

    /// <summary>One arm at a phase, in radians forward from straight down.</summary>
    public static float Arm(int phase, float side) =>
        // An arm swings with the opposite leg, so against the leg on its own side.
        -Radians(ArmSwingDegrees) * MathF.Sin(Angle(phase, side));

    private static float Angle(int phase, float side) =>
        (2 * MathF.PI * phase / Phases) + (side > 0 ? MathF.PI : 0f);

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
