using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// Wheel meshes: tyre, steel rim with vent holes (so a turning wheel is seen to turn) and a dark hub, and
/// for twin tyres a second tyre inboard. The mesh is centred on the outer tyre and its axle runs along X;
/// <c>outward</c> (+1 or −1) says which way its face looks.
/// </summary>
internal static class WheelBuilder
{
    public const float TyreWidth = 0.3f;

    /// <summary>Centre distance between the two tyres of a twin pair.</summary>
    public const float TwinOffset = 0.31f;

    private const int Segments = 14;
    private const int VentHoles = 5;

    private static readonly Rgba Tyre = new(30, 30, 32);
    private static readonly Rgba Rim = new(178, 182, 188);
    private static readonly Rgba Hub = new(70, 72, 76);

    public static Mesh Build(float radius, bool twin, float outward)
    {
        var b = new MeshBuilder();
        var alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        b.AddCylinder(Vector3.Zero, radius, TyreWidth, Segments, alongX, Tyre);
        if (twin)
        {
            b.AddCylinder(new(-outward * TwinOffset, 0, 0), radius, TyreWidth, Segments, alongX, Tyre);
        }

        // Flat discs on the tyre's face: the sides of a rim are never seen.
        var face = outward * ((TyreWidth / 2) + 0.004f);
        var normal = new Vector3(outward, 0, 0);
        b.Disc(new(face, 0, 0), radius * 0.64f, Segments, normal, Rim);
        b.Disc(new(face + (outward * 0.003f), 0, 0), radius * 0.24f, 8, normal, Hub);
        var hole = radius * 0.07f;
        for (var i = 0; i < VentHoles; i++)
        {
            var angle = MathF.Tau * i / VentHoles;
            var at = new Vector3(face + (outward * 0.002f), MathF.Sin(angle) * radius * 0.42f, MathF.Cos(angle) * radius * 0.42f);
            b.FacingQuad(at + new Vector3(0, -hole, -hole), at + new Vector3(0, -hole, hole), at + new Vector3(0, hole, hole), at + new Vector3(0, hole, -hole), Hub, normal);
        }

        return b.Build();
    }
}
