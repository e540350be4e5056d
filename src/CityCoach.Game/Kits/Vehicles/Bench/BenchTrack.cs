using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles.Bench;

/// <summary>
/// The bench's test track, all static scenery: a flat pad with a 10 km straight along +Z, a separate 10 %
/// slope rising towards +Z, and a 15 cm raised pavement whose corner makes a right-hand street corner.
/// </summary>
public static class BenchTrack
{
    /// <summary>Where the straight starts, facing +Z; it runs 10 km.</summary>
    public static readonly Vector3 StraightStart = new(0f, 0f, -250f);

    /// <summary>An open area of the pad, well away from the straight and the pavement.</summary>
    public static readonly Vector3 OpenArea = new(120f, 0f, 120f);

    /// <summary>The slope's grade (rise over run).</summary>
    public const float SlopeGrade = 0.1f;

    /// <summary>A point on the slope's surface, in its middle.</summary>
    public static readonly Vector3 SlopePoint = new(450f, 10f, 0f);

    /// <summary>Height of the pavement's kerb.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>
    /// The pavement's corner on the road. The pavement lies at smaller X and smaller Z than this point: a
    /// vehicle driving +Z with its right side along the kerb turns right (to −X) past it into the cross street.
    /// </summary>
    public static readonly Vector3 KerbCorner = new(-200f, 0f, 0f);

    /// <summary>The slope's rotation: +Z runs up it.</summary>
    public static Quaternion SlopeRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(SlopeGrade));

    /// <summary>Builds the track into a world with physics.</summary>
    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Box(world, "Pad", new Vector3(0f, -1f, 4700f), new Vector3(600f, 2f, 10000f), Quaternion.Identity);

        var normal = Vector3.Transform(Vector3.UnitY, SlopeRotation);
        Box(world, "Slope", SlopePoint - normal, new Vector3(60f, 2f, 120f), SlopeRotation);

        const float pavementWidth = 80f;
        const float pavementLength = 120f;
        var centre = KerbCorner + new Vector3(-pavementWidth / 2f, KerbHeight / 2f, -pavementLength / 2f);
        Box(world, "Pavement", centre, new Vector3(pavementWidth, KerbHeight, pavementLength), Quaternion.Identity);
    }

    private static void Box(World world, string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var go = world.CreateObject(name);
        go.Transform.SetPositionAndRotation(centre, rotation);
        go.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
