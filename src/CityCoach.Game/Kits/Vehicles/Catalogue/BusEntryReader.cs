/*
 * Turns one deserialised bus entry into a BusTemplate while passing each problem it finds to a
 * FieldReader. Read drives the work: it takes the plain figures itself, hands the nested sections
 * to one helper each, and finally runs the layout rules over the finished template. The helpers
 * for sections with named fields read them through a child reader, so a problem is tied to its
 * section. Problems found here do not end the reading: a section that is absent yields zeros,
 * defaults or an empty list and the next one is still read. A template therefore comes back even
 * for a faulty entry, and only the errors held by the reader tell whether it may be used.
 */
using CityCoach.Game.Content;
using CityCoach.Game.Kits.Vehicles.Audio;

namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>Checks one entry of the catalogue file and turns it into a <see cref="BusTemplate"/>.</summary>
internal static class BusEntryReader
{
    /// <summary>
    /// The comparison is ordinal, so case counts: "doubleDecker" is a key, "DoubleDecker" is not.
    /// The same holds for the door roles and engine kinds below.
    /// </summary>
    private static readonly Dictionary<string, BusBodyStyle> BodyStyles = new(StringComparer.Ordinal)
    {
        ["city"] = BusBodyStyle.City,
        ["coach"] = BusBodyStyle.Coach,
        ["doubleDecker"] = BusBodyStyle.DoubleDecker,
    };

    private static readonly Dictionary<string, DoorRole> DoorRoles = new(StringComparer.Ordinal)
    {
        ["front"] = DoorRole.Front,
        ["middle"] = DoorRole.Middle,
        ["rear"] = DoorRole.Rear,
    };

    private static readonly Dictionary<string, EngineKind> EngineKinds = new(StringComparer.Ordinal)
    {
        ["diesel"] = EngineKind.Diesel,
        ["electric"] = EngineKind.Electric,
    };

    /// <summary>
    /// At this boost the peak is fullVolume × 3, so the loudness check in ReadSound then leaves
    /// room for a fullVolume of only about 0.33.
    /// </summary>
    private const double MaxLoadBoost = 2;
    /// <summary>
    /// Slack for float rounding in the loudness check: a pair meant to reach exactly 1, such as 0.8
    /// × (1 + 0.25), must not be refused because the product lands a hair above it. Peaks up to
    /// 1.001 pass.
    /// </summary>
    private const float LoudnessTolerance = 1e-3f;

    /// <summary>
    /// The index is the entry's place in the catalogue, counted from 0, and the busId has to agree
    /// with it. The reader passed in must belong to this entry, since field names are given
    /// relative to it.
    /// </summary>
    public static BusTemplate Read(BusEntryFile e, FieldReader r, int index)
    {
        var busId = r.WholeInRange(e.BusId, "busId", 0, BusFigureLimits.MaxBuses - 1);
        // The null test keeps an absent busId from also drawing the index message. An entry at
        // index 2 with busId 3 is reported here even though 3 may lie within the allowed range.
        if (e.BusId is not null && busId != index)
        {
            r.Error("busId", $"must equal its index {index}");
        }

        var signText = r.Text(e.SignText, "signText");
        // Problem gives null for a usable text, otherwise the wording of the error, which is
        // passed on unchanged.
        if (SignText.Problem(signText) is { } signProblem)
        {
            r.Error("signText", signProblem);
        }

        // Initialisers run in the order written, so problems are found in this order too. The
        // condition figures from fuelTankCapacity down may be left out and then take their
        // ConditionDefaults value; the threshold for cooling water does so through its own null
        // test, before any range check.
        var template = new BusTemplate
        {
            Name = r.Text(e.Name, "name"),
            BusId = busId,
            BusPrice = r.WholeInRange(e.BusPrice, "busPrice", 0, BusFigureLimits.MaxPrice),
            BodyStyle = r.Choice(e.BodyStyle, "bodyStyle", BodyStyles),
            SignText = signText,
            Colors = ReadColors(e.Colors, r),
            LengthM = r.InRange(e.LengthM, "lengthM", 6, 20),
            WidthM = r.InRange(e.WidthM, "widthM", 2, 2.6),
            HeightM = r.InRange(e.HeightM, "heightM", 2.5, 4.5),
            WheelbaseM = r.InRange(e.WheelbaseM, "wheelbaseM", BusFigureLimits.MinWheelbaseM, BusFigureLimits.MaxWheelbaseM),
            TrackM = r.InRange(e.TrackM, "trackM", BusFigureLimits.MinTrackM, BusFigureLimits.MaxTrackM),
            WheelRadiusM = r.InRange(e.WheelRadiusM, "wheelRadiusM", 0.3, 0.7),
            GroundClearanceM = r.InRange(e.GroundClearanceM, "groundClearanceM", BusFigureLimits.MinGroundClearanceM, BusFigureLimits.MaxGroundClearanceM),
            FloorHeightM = r.InRange(e.FloorHeightM, "floorHeightM", BusFigureLimits.MinFloorHeightM, BusFigureLimits.MaxFloorHeightM),
            Axles = ReadAxles(e.Axles, r),
            Doors = ReadDoors(e.Doors, r),
            MassKg = r.InRange(e.MassKg, "massKg", 2000, 40000),
            CentreOfMassHeightM = r.InRange(e.CentreOfMassHeightM, "centreOfMassHeightM", BusFigureLimits.MinCentreOfMassHeightM, BusFigureLimits.MaxCentreOfMassHeightM),
            Engine = ReadEngine(e.Engine, r),
            Brakes = ReadBrakes(e.Brakes, r),
            Steering = ReadSteering(e.Steering, r),
            TyreGripMu = r.InRange(e.TyreGripMu, "tyreGripMu", 0.3, 1.5),
            Suspension = ReadSuspension(e.Suspension, r),
            DragCoefficient = r.InRange(e.DragCoefficient, "dragCoefficient", 0.1, 2),
            FrontalAreaM2 = r.InRange(e.FrontalAreaM2, "frontalAreaM2", BusFigureLimits.MinFrontalAreaM2, BusFigureLimits.MaxFrontalAreaM2),
            RollingResistance = r.InRange(e.RollingResistance, "rollingResistance", 0, 0.1),
            FuelTankCapacity = r.OptionalInRange(e.FuelTankCapacity, "fuelTankCapacity", BusFigureLimits.MinFuelTankCapacity, BusFigureLimits.MaxFuelTankCapacity, ConditionDefaults.FuelTankCapacity),
            FuelConsumptionRate = r.OptionalInRange(e.FuelConsumptionRate, "fuelConsumptionRate", 0, BusFigureLimits.MaxFuelConsumptionRate, ConditionDefaults.FuelConsumptionRate),
            EngineHeatRate = r.OptionalInRange(e.EngineHeatRate, "engineHeatRate", 0, BusFigureLimits.MaxHeatRate, ConditionDefaults.EngineHeatRate),
            EngineCoolRate = r.OptionalInRange(e.EngineCoolRate, "engineCoolRate", 0, BusFigureLimits.MaxHeatRate, ConditionDefaults.EngineCoolRate),
            EngineCoolingWaterThreshold = e.EngineCoolingWaterThreshold is null
                ? ConditionDefaults.EngineCoolingWaterThreshold
                : r.InRange(e.EngineCoolingWaterThreshold, "engineCoolingWaterThreshold", ConditionDefaults.MinEngineHeat, ConditionDefaults.MaxEngineHeat),
            MinimumCollisionForce = r.OptionalInRange(e.MinimumCollisionForce, "minimumCollisionForce", 0, BusFigureLimits.MaxCollisionForce, ConditionDefaults.MinimumCollisionForce),
        };

        // Has to come last, because it judges the template as a whole. It also runs after earlier
        // errors, so it must cope with empty axle and door lists and with zero figures.
        BusLayoutRules.Check(template, r);
        return template;
    }

    private static BusColors ReadColors(ColorsFile? c, FieldReader r)
    {
        if (!r.Has(c, "colors"))
        {
            return new BusColors(default, default, default, default);
        }

        var cr = r.Child("colors");
        return new BusColors(cr.Color(c!.Body, "body"), cr.Color(c.Stripe, "stripe"), cr.Color(c.WindowTint, "windowTint"), cr.Color(c.Roof, "roof"));
    }

    /// <summary>
    /// Keeps the file's order but not always its indexes, because null elements are dropped: from
    /// [a, null, b] the result is [a, b], with b at index 1.
    /// </summary>
    private static List<AxleSpec> ReadAxles(List<AxleFile?>? axles, FieldReader r)
    {
        var result = new List<AxleSpec>();
        if (!r.Has(axles, "axles"))
        {
            return result;
        }

        // An overlong list is refused whole, before any element is read, so it gives one message
        // here instead of more for each axle, and the result stays empty.
        if (axles!.Count > BusFigureLimits.MaxAxles)
        {
            r.Error("axles", $"must hold at most {BusFigureLimits.MaxAxles} axles");
            return result;
        }

        for (var i = 0; i < axles.Count; i++)
        {
            if (axles[i] is not { } a)
            {
                r.Error($"axles[{i}]", "is missing");
                continue;
            }

            // Named by the index in the file, not by the place in the result, so a message points
            // at the element the author of the entry wrote.
            var ir = r.Child($"axles[{i}]");
            result.Add(new AxleSpec(
                ir.InRange(a.PositionZM, "positionZM", -10, 10),
                ir.Flag(a.Steered, "steered"),
                ir.Flag(a.Driven, "driven"),
                ir.Flag(a.TwinTyres, "twinTyres")));
        }

        return result;
    }

    /// <summary>
    /// Follows the same rules as ReadAxles: too many doors give an empty list, and a null element
    /// is reported and left out while the rest are still read.
    /// </summary>
    private static List<DoorSpec> ReadDoors(List<DoorFile?>? doors, FieldReader r)
    {
        var result = new List<DoorSpec>();
        if (!r.Has(doors, "doors"))
        {
            return result;
        }

        if (doors!.Count > BusFigureLimits.MaxDoors)
        {
            r.Error("doors", $"must hold at most {BusFigureLimits.MaxDoors} doors");
            return result;
        }

        for (var i = 0; i < doors.Count; i++)
        {
            if (doors[i] is not { } d)
            {
                r.Error($"doors[{i}]", "is missing");
                continue;
            }

            var dr = r.Child($"doors[{i}]");
            result.Add(new DoorSpec(dr.Choice(d.Role, "role", DoorRoles), dr.InRange(d.PositionZM, "positionZM", -10, 10), dr.InRange(d.WidthM, "widthM", 0.6, 1.6)));
        }

        return result;
    }

    /// <summary>
    /// Reads the gears first, then the figures, then the checks between figures, and the sound last
    /// because its defaults depend on the engine kind.
    /// </summary>
    private static EngineSpec ReadEngine(EngineFile? e, FieldReader r)
    {
        if (!r.Has(e, "engine"))
        {
            // Leaves before ReadSound, so Sound keeps whatever EngineSpec gives it by itself.
            return new EngineSpec(EngineKind.Diesel, 0, 0, 0, 0, [], 0, 0);
        }

        var er = r.Child("engine");
        var gears = new List<float>();
        if (er.Has(e!.GearRatios, "gearRatios"))
        {
            // Unlike the axle and door limits, a wrong count does not stop the reading; the loop
            // below still checks each ratio.
            if (e.GearRatios!.Count is 0 or > BusFigureLimits.MaxForwardGears)
            {
                er.Error("gearRatios", $"must hold between 1 and {BusFigureLimits.MaxForwardGears} forward gears");
            }

            for (var i = 0; i < e.GearRatios.Count; i++)
            {
                gears.Add(er.InRange(e.GearRatios[i], $"gearRatios[{i}]", BusFigureLimits.MinGearRatio, BusFigureLimits.MaxGearRatio));
                // Ratios must fall strictly from gear to gear: with 3.5, 2.0, 2.0 the third is
                // reported, since equal counts as not lower. Each pass adds exactly one value, so
                // gears[i] matches the file's index. A ratio of zero is left out of this
                // comparison.
                if (i > 0 && gears[i] >= gears[i - 1] && gears[i] > 0)
                {
                    er.Error($"gearRatios[{i}]", "must be lower than the gear before it");
                }
            }
        }

        var template = new EngineSpec(
            er.Choice(e.Kind, "kind", EngineKinds),
            er.InRange(e.MaxTorqueNm, "maxTorqueNm", BusFigureLimits.MinTorqueNm, BusFigureLimits.MaxTorqueNm),
            er.InRange(e.MaxPowerKw, "maxPowerKw", BusFigureLimits.MinPowerKw, BusFigureLimits.MaxPowerKw),
            er.InRange(e.IdleRpm, "idleRpm", 0, BusFigureLimits.MaxIdleRpm),
            er.InRange(e.MaxRpm, "maxRpm", BusFigureLimits.MinMaxRpm, BusFigureLimits.MaxMaxRpm),
            gears,
            er.InRange(e.ReverseRatio, "reverseRatio", BusFigureLimits.MinGearRatio, BusFigureLimits.MaxGearRatio),
            er.InRange(e.FinalDrive, "finalDrive", BusFigureLimits.MinGearRatio, BusFigureLimits.MaxGearRatio));
        // Tests the raw file value, so an absent idleRpm does not match and gets no second
        // message. An electric engine may idle at 0.
        if (template.Kind == EngineKind.Diesel && e.IdleRpm is 0)
        {
            er.Error("idleRpm", "must be > 0 for a diesel engine");
        }

        // Compares the two only when both were given and maxRpm came out positive, so that one bad
        // figure does not cause a second, misleading error. Equal speeds are refused as well.
        if (e.IdleRpm is not null && e.MaxRpm is not null && template.MaxRpm > 0 && template.IdleRpm >= template.MaxRpm)
        {
            er.Error("maxRpm", "must be above idleRpm");
        }

        // The sound is added by copying the record, as the kind must be known before the standard
        // profile can be picked.
        return template with { Sound = ReadSound(e.Sound, er, template.Kind) };
    }

    // Each figure left out is the engine kind's standard one.
    private static EngineSoundProfile ReadSound(EngineSoundFile? s, FieldReader er, EngineKind kind)
    {
        // Any kind other than electric gets the diesel profile, so a new EngineKind would sound
        // like a diesel until it is handled here.
        var standard = kind == EngineKind.Electric ? EngineSoundProfile.Electric : EngineSoundProfile.Diesel;
        if (s is null)
        {
            return standard;
        }

        var sr = er.Child("sound");
        // The checks below run on the merged profile, so a single given figure can clash with a
        // standard one: an idleVolume above the standard fullVolume is an error even when
        // fullVolume was left out.
        var sound = standard with
        {
            IdleVolume = sr.OptionalInRange(s.IdleVolume, "idleVolume", 0, 1, standard.IdleVolume),
            FullVolume = sr.OptionalInRange(s.FullVolume, "fullVolume", 0, 1, standard.FullVolume),
            LoadBoost = sr.OptionalInRange(s.LoadBoost, "loadBoost", 0, MaxLoadBoost, standard.LoadBoost),
        };
        if (sound.IdleVolume > sound.FullVolume)
        {
            sr.Error("idleVolume", "must not be above fullVolume");
        }

        // Above full scale the loudness would stop rising with the load.
        if (sound.FullVolume * (1f + sound.LoadBoost) > 1f + LoudnessTolerance)
        {
            // For example fullVolume 0.8 with loadBoost 0.5 peaks at 1.2 and is refused, while 0.6
            // with 0.5 peaks at 0.9 and passes.
            sr.Error("loadBoost", "takes fullVolume at full load above 1");
        }

        return sound;
    }

    private static BrakeSpec ReadBrakes(BrakesFile? b, FieldReader r)
    {
        if (!r.Has(b, "brakes"))
        {
            return new BrakeSpec(0, 0);
        }

        var br = r.Child("brakes");
        // Both forces share one range and are not compared with each other, so a handbrake
        // stronger than the service brake is accepted here.
        return new BrakeSpec(br.InRange(b!.MaxBrakeForceN, "maxBrakeForceN", BusFigureLimits.MinBrakeForceN, BusFigureLimits.MaxBrakeForceN), br.InRange(b.HandbrakeForceN, "handbrakeForceN", BusFigureLimits.MinBrakeForceN, BusFigureLimits.MaxBrakeForceN));
    }

    private static SteeringSpec ReadSteering(SteeringFile? s, FieldReader r)
    {
        if (!r.Has(s, "steering"))
        {
            // These zeros lie below the minimum angle of 5 and factor of 0.05 accepted further
            // down, so code that divides by them must not run on a template with errors.
            return new SteeringSpec(0, 0, 0);
        }

        var sr = r.Child("steering");
        return new SteeringSpec(
            sr.InRange(s!.MaxSteerAngleDeg, "maxSteerAngleDeg", 5, 60),
            sr.InRange(s.HighSpeedFactor, "highSpeedFactor", 0.05, 1),
            sr.InRange(s.ReductionSpeedKmh, "reductionSpeedKmh", BusFigureLimits.MinReductionSpeedKmh, BusFigureLimits.MaxReductionSpeedKmh));
    }

    private static SuspensionSpec ReadSuspension(SuspensionFile? s, FieldReader r)
    {
        if (!r.Has(s, "suspension"))
        {
            return new SuspensionSpec(0, 0, 0);
        }

        var sr = r.Child("suspension");
        return new SuspensionSpec(sr.InRange(s!.SpringNPerM, "springNPerM", BusFigureLimits.MinSpringNPerM, BusFigureLimits.MaxSpringNPerM), sr.InRange(s.DamperNsPerM, "damperNsPerM", BusFigureLimits.MinDamperNsPerM, BusFigureLimits.MaxDamperNsPerM), sr.InRange(s.TravelM, "travelM", 0.05, 1));
    }
}
