/*
 * Checks the LED signs on the shipped buses by reading the built meshes, and the disc that marks
 * the driver's door. The sign tests pick out the quads of the dots and of the plate behind them by
 * colour and facing with Quads. LitCells then turns the dots' quads into a number of dots to
 * compare with SignFont. The gap between dots and plate is measured along the direction the sign
 * faces.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Vehicle.Models;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Models;

public sealed class BusSignsAndMarkerTests
{
    // Big enough to read from the chase camera: a dot of 3 cm makes letters 15 cm tall.
    private const float SmallestRearDotM = 0.03f;

    // Dots closer than this to their plate flicker through it.
    private const float LeastLiftM = 0.002f;

    /// <summary>
    /// Loaded once and shared by the data source and the tests, so an index means the same bus in
    /// both.
    /// </summary>
    private static readonly VehicleCatalogue Shipped = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    private readonly World _world = new();

    public BusSignsAndMarkerTests() => _world.Tags.Register(GameTags.All);

    public static TheoryData<int> Buses() => [.. Enumerable.Range(0, Shipped.vehicles.Count)];

    [Theory]
    [MemberData(nameof(Buses))]
    public void RearSign_ShowsTheWholeText_LargeAndProudOfItsPlate(int index)
    {
        var template = Shipped.vehicles[index];
        var parts = BusModelBuilder.Build(_world, template);

        var dots = Quads(Mesh(parts, "Lamps"), BusPalette.SignLed, -Vector3.UnitZ);
        var plate = Quads(Mesh(parts, "Paint"), BusPalette.SignBack, -Vector3.UnitZ);

        // The text splits at the first space into at most two parts: "12 City Centre" gives "12"
        // and "City Centre". Their dots are counted separately and added, so the space between
        // them adds none.
        var words = template.SignText.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(words.Sum(w => SignFont.Dots(w.Trim()).Count()), LitCells(dots));
        Assert.All(dots, d => Assert.True(d.Height >= SmallestRearDotM, $"{template.Name}: a dot of {d.Height:F3} m"));
        // The rear faces -Z, so the outermost plate has the lowest Z. With a plate at -6.000 a dot
        // must lie at -6.002 or beyond.
        var plateFace = plate.Min(p => p.Centre.Z);
        Assert.All(dots, d => Assert.True(d.Centre.Z <= plateFace - LeastLiftM, $"{template.Name}: a dot at z {d.Centre.Z} on a plate at {plateFace}"));
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void SideSign_ShowsTheRouteNumber_ProudOfItsPlate(int index)
    {
        var template = Shipped.vehicles[index];
        var parts = BusModelBuilder.Build(_world, template);
        var kerb = new Vector3(BusLayout.KerbSign, 0f, 0f);

        var dots = Quads(Mesh(parts, "Lamps"), BusPalette.SignLed, kerb);
        var plate = Quads(Mesh(parts, "Paint"), BusPalette.SignBack, kerb);

        Assert.Equal(SignFont.Dots(template.SignText.Split(' ')[0]).Count(), LitCells(dots));
        // Measuring along the kerb direction makes outward the larger number whichever sign the
        // kerb side has, so the test is a maximum here and not a minimum.
        var plateFace = plate.Max(p => Vector3.Dot(p.Centre, kerb));
        Assert.All(dots, d => Assert.True(Vector3.Dot(d.Centre, kerb) >= plateFace + LeastLiftM, $"{template.Name}: a dot flush with its plate"));
    }

    [Fact]
    public void DoorMarker_Shows_OnlyWhileTheDriverIsOutOfTheBus()
    {
        var parts = BusModelBuilder.Build(_world, Shipped.vehicles[0]);
        var marker = parts.PlayerEnterExitPoint.GetComponent<DoorMarker>()!;
        var disc = parts.PlayerEnterExitPoint.Transform.GetChild(0).GameObject;

        Assert.Same(disc, marker.disc);
        Assert.True(disc.ActiveSelf);
        Assert.NotNull(disc.GetComponent<MeshRenderer>());

        // Setting the property must switch the disc at once; no frame is run between the change
        // and the check.
        marker.DriverAboard = true;
        Assert.False(disc.ActiveSelf);

        marker.DriverAboard = false;
        Assert.True(disc.ActiveSelf);
    }

    /// <summary>
    /// Single throws unless exactly one renderer has the name, so a renamed or doubled part fails
    /// here and not as a wrong count.
    /// </summary>
    private static Mesh Mesh(BusParts parts, string renderer) =>
        parts.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.GameObject.Name == renderer).Mesh!;

    // A dot is square and touching dots may make one bar, so a quad covers its length over its height in dots.
    private static int LitCells(List<(Vector3 Centre, float Height, float Length)> quads) =>
        (int)MathF.Round(quads.Sum(q => q.Length / q.Height));

    /// <summary>The quads of one colour facing one way, each as its centre, height and length along the face.</summary>
    private static List<(Vector3 Centre, float Height, float Length)> Quads(Mesh mesh, Rgba colour, Vector3 facing)
    {
        var quads = new List<(Vector3, float, float)>();
        // Relies on the mesh storing each quad as four vertices in a row. A tail of fewer than
        // four is not read.
        for (var i = 0; i + 3 < mesh.Positions.Length; i += 4)
        {
            var corners = mesh.Positions.AsSpan(i, 4);
            // The first corner speaks for the whole quad. A dot product of 0.99 allows about 8
            // degrees of tilt from the wanted direction.
            if (mesh.Colors[i] != colour || Vector3.Dot(mesh.Normals[i], facing) < 0.99f)
            {
                continue;
            }

            var (low, high) = (float.MaxValue, float.MinValue);
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            var centre = Vector3.Zero;
            foreach (var c in corners)
            {
                (low, high) = (MathF.Min(low, c.Y), MathF.Max(high, c.Y));
                (min, max) = (Vector3.Min(min, c), Vector3.Max(max, c));
                centre += c / 4f;
            }

            var extent = max - min;
            // A rear quad runs along X and a side quad along Z, so the larger of the two extents
            // is the length for either.
            quads.Add((centre, high - low, MathF.Max(extent.X, extent.Z)));
        }

        return quads;
    }
}
