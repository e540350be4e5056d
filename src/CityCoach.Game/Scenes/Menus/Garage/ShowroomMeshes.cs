using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Scenes.Menus.Garage;

/// <summary>
/// The showroom's geometry, made without a world so that it can be built while the previous scene runs: a
/// polished hall floor that opens at the front onto a test pad, back and side walls with a lit band, the
/// turntable, and studio lamps round it. A handful of merged meshes keeps the hall cheap to draw.
/// </summary>
public sealed record ShowroomMeshes(Mesh Floor, Mesh TestPad, Mesh Walls, Mesh Turntable, Mesh LampStands, Mesh LampHeads, Mesh Glow)
{
    /// <summary>Half the hall's width (x) and how far its floor runs to the front (z) and back.</summary>
    public const float HallHalfWidth = 30f;
    public const float HallFront = 22f;
    public const float HallBack = -20f;
    public const float WallHeight = 11f;
    public const float WallThickness = 0.6f;

    /// <summary>The test pad beyond the hall's open front.</summary>
    public const float PadHalfWidth = 70f;
    public const float PadLength = 150f;

    /// <summary>Height of the barriers round the pad.</summary>
    public const float BarrierHeight = 1.2f;

    public const float TurntableRadius = 9.5f;
    public const float TurntableHeight = 0.3f;

    private const int TurntableSegments = 40;
    private const float LampRing = 13f;

    /// <summary>Half the width of the box round a lamp's foot that a test drive bumps into.</summary>
    public const float LampFootHalfWidth = 0.7f;

    // Bearings of the lamps round the turntable, 0 towards the hall's open front: they stand behind and
    // beside the bus, out of the camera's first view.
    private static readonly float[] LampBearings = [105f, 160f, 200f, 255f];

    /// <summary>Where the lamps stand on the floor.</summary>
    public static IEnumerable<Vector3> LampFeet()
    {
        foreach (var degrees in LampBearings)
        {
            var angle = degrees * MathF.PI / 180f;
            yield return new Vector3(MathF.Sin(angle) * LampRing, 0, MathF.Cos(angle) * LampRing);
        }
    }
    private const float LampHeight = 6f;

    private static readonly Rgba FloorColor = new(58, 62, 70);
    private static readonly Rgba WallColor = new(206, 210, 216);
    private static readonly Rgba BandColor = new(255, 166, 0);
    private static readonly Rgba PadColor = new(112, 114, 118);
    private static readonly Rgba PadLine = new(236, 236, 226);
    private static readonly Rgba BarrierColor = new(214, 60, 48);
    private static readonly Rgba TableColor = new(36, 40, 48);
    private static readonly Rgba TableRim = new(220, 226, 235);
    private static readonly Rgba StandColor = new(30, 32, 36);
    private static readonly Rgba LampGlow = new(255, 248, 225);

    /// <summary>Builds every mesh.</summary>
    public static ShowroomMeshes Build()
    {
        var (stands, heads) = Lamps();
        return new(HallFloor(), Pad(), HallWalls(), Table(), stands, heads, Band());
    }

    private static Mesh HallFloor()
    {
        var mesh = new MeshBuilder();
        var depth = HallFront - HallBack;
        mesh.AddBox(new Vector3(0, -0.05f, (HallFront + HallBack) / 2f), new Vector3(HallHalfWidth * 2f, 0.1f, depth), Quaternion.Identity, FloorColor, withBottom: false);
        return mesh.Build();
    }

    private static Mesh Pad()
    {
        var mesh = new MeshBuilder();
        mesh.AddBox(new Vector3(0, -0.06f, HallFront + (PadLength / 2f)), new Vector3(PadHalfWidth * 2f, 0.1f, PadLength), Quaternion.Identity, PadColor, withBottom: false);

        // Painted bays and a centre line make speed and turns readable on an otherwise empty pad.
        const float LineWidth = 0.25f;
        mesh.AddBox(new Vector3(0, 0.0f, HallFront + (PadLength / 2f)), new Vector3(LineWidth, 0.02f, PadLength - 10f), Quaternion.Identity, PadLine, withBottom: false);
        for (var x = -PadHalfWidth + 10f; x <= PadHalfWidth - 10f; x += 10f)
        {
            mesh.AddBox(new Vector3(x, 0.0f, HallFront + PadLength - 12f), new Vector3(LineWidth, 0.02f, 16f), Quaternion.Identity, PadLine, withBottom: false);
        }

        foreach (var barrier in Barriers())
        {
            mesh.AddBox(barrier.Centre, barrier.Size, Quaternion.Identity, BarrierColor);
        }

        return mesh.Build();
    }

    /// <summary>The barriers that fence the pad, so a test drive stays in front of the hall.</summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Size)> Barriers()
    {
        var y = BarrierHeight / 2f;
        var end = HallFront + PadLength;
        yield return (new Vector3(0, y, end), new Vector3(PadHalfWidth * 2f, BarrierHeight, WallThickness));
        foreach (var side in new[] { -1f, 1f })
        {
            yield return (new Vector3(side * PadHalfWidth, y, HallFront + (PadLength / 2f)), new Vector3(WallThickness, BarrierHeight, PadLength));
            var apron = PadHalfWidth - HallHalfWidth;
            yield return (new Vector3(side * (HallHalfWidth + (apron / 2f)), y, HallFront), new Vector3(apron, BarrierHeight, WallThickness));
        }
    }

    private static Mesh HallWalls()
    {
        var mesh = new MeshBuilder();
        var depth = HallFront - HallBack;
        var back = new Vector3(0, WallHeight / 2f, HallBack - (WallThickness / 2f));
        mesh.AddBox(back, new Vector3((HallHalfWidth * 2f) + (WallThickness * 2f), WallHeight, WallThickness), Quaternion.Identity, WallColor);
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * (HallHalfWidth + (WallThickness / 2f)), WallHeight / 2f, (HallFront + HallBack) / 2f);
            mesh.AddBox(centre, new Vector3(WallThickness, WallHeight, depth), Quaternion.Identity, WallColor);
        }

        return mesh.Build();
    }

    // A lit band runs round the hall at head height.
    private static Mesh Band()
    {
        const float BandHeight = 0.5f;
        const float BandLevel = 4.2f;
        var mesh = new MeshBuilder();
        var depth = HallFront - HallBack;
        mesh.AddBox(new Vector3(0, BandLevel, HallBack + 0.05f), new Vector3(HallHalfWidth * 2f, BandHeight, 0.1f), Quaternion.Identity, BandColor);
        foreach (var side in new[] { -1f, 1f })
        {
            mesh.AddBox(new Vector3(side * (HallHalfWidth - 0.05f), BandLevel, (HallFront + HallBack) / 2f), new Vector3(0.1f, BandHeight, depth), Quaternion.Identity, BandColor);
        }

        return mesh.Build();
    }

    private static Mesh Table()
    {
        var mesh = new MeshBuilder();
        mesh.AddCylinder(new Vector3(0, TurntableHeight / 2f, 0), TurntableRadius + 0.25f, TurntableHeight * 0.9f, TurntableSegments, Quaternion.Identity, TableRim);
        mesh.AddCylinder(new Vector3(0, TurntableHeight / 2f, 0), TurntableRadius, TurntableHeight, TurntableSegments, Quaternion.Identity, TableColor);

        // Spokes on the deck show that it turns.
        for (var i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f);
            mesh.AddBox(new Vector3(0, TurntableHeight + 0.005f, 0), new Vector3(0.18f, 0.01f, TurntableRadius * 2f), turn, TableRim.Fade(0.6f), withBottom: false);
        }

        return mesh.Build();
    }

    private static (Mesh Stands, Mesh Heads) Lamps()
    {
        var (stands, heads) = (new MeshBuilder(), new MeshBuilder());
        foreach (var foot in LampFeet())
        {
            var angle = MathF.Atan2(foot.X, foot.Z);
            stands.AddCylinder(foot + new Vector3(0, LampHeight / 2f, 0), 0.09f, LampHeight, 8, Quaternion.Identity, StandColor);
            stands.AddCylinder(foot + new Vector3(0, 0.05f, 0), LampFootHalfWidth, 0.1f, 12, Quaternion.Identity, StandColor);
            var aim = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 5f);
            heads.AddBox(foot + new Vector3(0, LampHeight, 0), new Vector3(1.6f, 1.1f, 0.5f), aim, LampGlow);
        }

        return (stands.Build(), heads.Build());
    }
}
