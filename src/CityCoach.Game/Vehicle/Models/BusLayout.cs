using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// The heights and lengths a bus body is drawn to, worked out once from its catalogue entry and body style.
/// In the right-handed world the renderer draws, a bus facing +Z has its right-hand side, the kerb side
/// with the doors, at −X; <see cref="KerbSign"/> says so wherever a side is chosen.
/// </summary>
internal sealed record BusLayout
{
    /// <summary>The X sign of the kerb side (doors, entry points, waiting passengers).</summary>
    public const float KerbSign = -1f;

    /// <summary>How far the body's corners are cut back in plan view, and the roof edge at the ends rounded.</summary>
    public const float CornerBevelM = 0.16f;

    /// <summary>Room between the tyre and the arch.</summary>
    public const float ArchGapM = 0.07f;

    public required BusTemplate Template { get; init; }
    public required float HalfWidth { get; init; }
    public required float Bottom { get; init; }
    public required float Floor { get; init; }
    public required float Height { get; init; }
    public required float FrontZ { get; init; }
    public required float RearZ { get; init; }

    /// <summary>Lower and upper edges of each band of side windows, from the bottom deck up.</summary>
    public required IReadOnlyList<(float Bottom, float Top)> WindowBands { get; init; }

    public required float StripeBottom { get; init; }
    public required float StripeTop { get; init; }
    public required float SkirtTop { get; init; }
    public required float ArchRadius { get; init; }
    public required float ArchTop { get; init; }

    /// <summary>How far the windscreen leans back at the roof.</summary>
    public required float FrontRake { get; init; }

    /// <summary>Lower and upper edges of each windscreen, from the bottom deck up.</summary>
    public required IReadOnlyList<(float Bottom, float Top)> Windscreens { get; init; }

    /// <summary>Where the destination sign sits on the front, above the top windscreen.</summary>
    public required (float Bottom, float Top) Sign { get; init; }

    /// <summary>Height of the upper deck's floor; equal to <see cref="Floor"/> on a single-deck bus.</summary>
    public required float UpperFloor { get; init; }

    public float Length => FrontZ - RearZ;

    public float DoorTop => WindowBands[0].Top - 0.05f;

    public bool IsCoach => Template.BodyStyle == BusBodyStyle.Coach;

    public bool IsDoubleDecker => Template.BodyStyle == BusBodyStyle.DoubleDecker;

    public static BusLayout For(BusTemplate template)
    {
        var h = template.HeightM;
        var floor = template.FloorHeightM;
        var archRadius = template.WheelRadiusM + ArchGapM;
        var city = new BusLayout
        {
            Template = template,
            HalfWidth = template.WidthM / 2,
            Bottom = template.GroundClearanceM,
            Floor = floor,
            Height = h,
            FrontZ = template.LengthM / 2,
            RearZ = -template.LengthM / 2,
            ArchRadius = archRadius,
            // Kept under the window band so that the arch never cuts into the glass.
            ArchTop = MathF.Min(template.WheelRadiusM + archRadius + 0.02f, floor + 0.74f),
            SkirtTop = template.GroundClearanceM + 0.22f,
            WindowBands = [(floor + 0.76f, h - 0.42f)],
            StripeBottom = floor + 0.34f,
            StripeTop = floor + 0.56f,
            FrontRake = 0.14f,
            Windscreens = [(floor + 0.5f, h - 0.5f)],
            Sign = (h - 0.46f, h - 0.18f),
            UpperFloor = floor,
        };

        return template.BodyStyle switch
        {
            BusBodyStyle.Coach => city with
            {
                WindowBands = [(floor + 0.62f, h - 0.32f)],
                StripeBottom = floor + 0.18f,
                StripeTop = floor + 0.4f,
                FrontRake = 0.38f,
                Windscreens = [(floor + 0.22f, h - 0.42f)],
                Sign = (h - 0.38f, h - 0.16f),
            },
            BusBodyStyle.DoubleDecker => city with
            {
                WindowBands = [(floor + 0.76f, floor + 1.78f), (floor + 2.5f, h - 0.3f)],
                StripeBottom = floor + 1.92f,
                StripeTop = floor + 2.12f,
                FrontRake = 0.1f,
                Windscreens = [(floor + 0.62f, floor + 1.72f), (floor + 2.42f, h - 0.3f)],
                Sign = (floor + 1.8f, floor + 2.3f),
                UpperFloor = floor + 1.98f,
            },
            _ => city,
        };
    }

    /// <summary>The axles' arch spans along the bus.</summary>
    public IEnumerable<(float Back, float Front, AxleSpec Axle)> Arches =>
        Template.Axles.Select(a => (a.PositionZM - ArchRadius, a.PositionZM + ArchRadius, a));

    /// <summary>The door openings along the bus.</summary>
    public IEnumerable<(float Back, float Front, DoorSpec Door)> DoorSpans =>
        Template.Doors.Select(d => (d.PositionZM - (d.WidthM / 2), d.PositionZM + (d.WidthM / 2), d));

    /// <summary>How far a surface point at height y sits back from the front face (the windscreen's lean).</summary>
    public float RakeAt(float y)
    {
        var from = Windscreens[0].Bottom;
        var t = Math.Clamp((y - from) / (Height - from), 0f, 1f);
        return FrontRake * t;
    }
}
