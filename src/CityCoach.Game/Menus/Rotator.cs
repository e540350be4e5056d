using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Game.Menus;

/// <summary>
/// A steady spin: a loading spinner turns about the world z axis at speed × −80 degrees a second (400 degrees
/// a second the negative way at the default speed); anything else turns slowly about its own y axis at
/// speed × 2 degrees a second.
/// </summary>
public sealed class Rotator : Component
{
    /// <summary>Speed unless authored otherwise.</summary>
    public const float DefaultSpeed = 5f;

    /// <summary>Degrees a second per unit of speed for a loading spinner, about world z.</summary>
    public const float LoaderDegreesPerSpeed = -80f;

    /// <summary>Degrees a second per unit of speed for the slow turn about the object's own y.</summary>
    public const float TurnDegreesPerSpeed = 2f;

    private const float RadiansPerDegree = MathF.PI / 180f;

    public float speed = DefaultSpeed;

    public bool isLoader;

    protected override void Start()
    {
        if (!float.IsFinite(speed))
        {
            World.Log.Warn($"Rotator on '{GameObject.Name}' has speed {speed}; it stands still.");
            speed = 0f;
        }
    }

    protected override void Update()
    {
        var seconds = World.Time.DeltaTime;
        if (isLoader)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * LoaderDegreesPerSpeed * seconds * RadiansPerDegree);
            Transform.Rotation = turn * Transform.Rotation;
        }
        else
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * TurnDegreesPerSpeed * seconds * RadiansPerDegree);
            Transform.LocalRotation *= turn;
        }
    }
}
