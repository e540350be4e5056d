using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;

namespace CityCoach.Game.Menus;

/// <summary>
/// Turns its object about the world vertical at 100 degrees a second from the attitude it had before its
/// first frame, keeping that attitude's pitch and roll.
/// </summary>
public sealed class Rotate : Component
{
    /// <summary>Turning speed about the vertical.</summary>
    public const float DegreesPerSecond = 100f;

    /// <summary>World Euler angles in degrees (pitch, yaw, roll); captured before the first frame, yaw then advances.</summary>
    public Vector3 angle;

    protected override void Start() => angle = Transform.GetWorldEulerAngles();

    protected override void Update()
    {
        angle.Y += World.Time.DeltaTime * DegreesPerSecond;
        Transform.SetWorldEulerAngles(angle);
    }
}
