namespace CityCoach.Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> takes part in the simulation.</summary>
public enum MotionKind
{
    /// <summary>Moved by gravity, forces, impulses and contacts.</summary>
    Dynamic,

    /// <summary>
    /// Moved only by its own velocity or by code moving its transform; pushes dynamic bodies and is never
    /// pushed back (a held bus stays put when a car hits it).
    /// </summary>
    Kinematic,

    /// <summary>Never moves by itself; follows its transform when code moves it.</summary>
    Static,
}
