/*
 * Adds boxes and fan discs on top of the roof to the shared paint mesh, placing them by distance
 * from the front and rear ends. Build chooses the layout from the engine kind, and AddPod serves
 * both the air-conditioning pod and the battery packs.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// Roof equipment: the air-conditioning pod with its fans, the roof hatches and, on an electric bus, the
/// battery packs behind body-coloured side fairings (it charges at the depot, so it carries no pantograph).
/// </summary>
internal sealed class BusRoofBuilder(BusLayout layout, BusPalette palette, MeshBuilder shell)
{
    private const float PodHeight = 0.26f;
    private const float BatteryHeight = 0.3f;
    private const float FanRadius = 0.26f;

    public void Build()
    {
        var roof = layout.Height;
        var length = layout.Length;
        // The pod grows with the bus up to about 12.3 m and then stays at 3.2 m: a 12 m bus gets
        // 3.12 m.
        var podLength = MathF.Min(3.2f, length * 0.26f);
        var podHeight = layout.IsCoach ? PodHeight * 0.7f : PodHeight;
        var podZ = layout.RearZ + 1.2f + (podLength / 2);
        AddPod(new(0, roof, podZ), new(layout.Template.WidthM - 0.75f, podHeight, podLength), palette.Roof.Lerp(BusPalette.Seal, 0.08f));

        var hatchZ = layout.FrontZ - 2.4f;
        AddHatch(hatchZ, roof);
        if (layout.Template.Engine.Kind == EngineKind.Electric)
        {
            var packFront = layout.FrontZ - 1.4f;
            var packLength = length * 0.42f;
            AddPod(new(0, roof, packFront - (packLength / 2)), new(layout.Template.WidthM - 0.8f, BatteryHeight, packLength), palette.Roof);
            // The fairings run from the pod's rear edge to just past the front of the packs, so
            // one pair screens both.
            AddFairings(podZ - (podLength / 2), packFront + 0.1f, roof);
        }
        else
        {
            AddHatch(podZ + (podLength / 2) + 1.6f, roof);
        }
    }

    private void AddPod(Vector3 baseCentre, Vector3 size, Rgba color)
    {
        // The top 6 cm of the height goes to a cap 8 cm narrower on each edge, which gives the pod
        // a stepped rim while its total height stays size.Y.
        var body = size with { Y = size.Y - 0.06f };
        shell.Box(baseCentre + new Vector3(0, body.Y / 2, 0), body, color);
        var cap = new Vector3(size.X - 0.16f, 0.06f, size.Z - 0.16f);
        shell.Box(baseCentre + new Vector3(0, body.Y + 0.03f, 0), cap, color);
        var top = baseCentre.Y + size.Y + 0.005f;
        foreach (var z in new[] { -size.Z / 4, size.Z / 4 })
        {
            shell.AddCylinder(new(0, top, baseCentre.Z + z), FanRadius, 0.01f, 12, Quaternion.Identity, BusPalette.Grille);
        }
    }

    private void AddHatch(float z, float roof)
    {
        // A hatch reaches 0.4 m each way, so this limit keeps at least 0.2 m of roof beyond it; on
        // a short bus the hatch is simply left out.
        if (z > layout.FrontZ - 0.6f || z < layout.RearZ + 0.6f)
        {
            return;
        }

        shell.Box(new(0, roof + 0.025f, z), new(0.8f, 0.05f, 0.8f), BusPalette.Seal);
    }

    private void AddFairings(float back, float front, float roof)
    {
        // The inner faces stand 1 cm clear of the air-conditioning pod and 3.5 cm clear of the
        // packs.
        var x = (layout.Template.WidthM / 2) - 0.34f;
        foreach (var side in new[] { -1f, 1f })
        {
            shell.Box(new(side * x, roof + (BatteryHeight / 2) + 0.02f, (back + front) / 2), new(0.05f, BatteryHeight + 0.04f, front - back), palette.Body);
        }
    }
}
