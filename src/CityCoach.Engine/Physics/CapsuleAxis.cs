namespace CityCoach.Engine.Physics;

/// <summary>The local axis along which a <see cref="CapsuleCollider"/> is long.</summary>
public enum CapsuleAxis
{
    /// <summary>The object's right axis.</summary>
    X,

    /// <summary>The object's up axis (a standing walker).</summary>
    Y,

    /// <summary>The object's forward axis.</summary>
    Z,
}
