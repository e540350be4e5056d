/*
 * Checks the calculation that turns a vehicle's state into volumes and pitches, without a scene or
 * sound device. Most tests sweep one input in small steps, hold the others still and compare each
 * result with the one before, so a dip or flat stretch anywhere fails. The engine tests run for
 * both a diesel and an electric profile.
 */
using CityCoach.Game.Kits.Vehicles.Audio;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Audio;

public sealed class VehicleSoundMixTests
{
    private static readonly TyreSoundProfile Tyres = TyreSoundProfile.BusTyres;

    /// <summary>Each engine with its catalogue's idle and maximum speed.</summary>
    public static TheoryData<string, float, float> Engines => new()
    {
        { nameof(EngineSoundProfile.Diesel), 650f, 2500f },
        { nameof(EngineSoundProfile.Electric), 0f, 6000f },
    };

    /// <summary>
    /// Every name other than Electric gives the diesel profile, so a further engine needs its own
    /// branch here.
    /// </summary>
    private static EngineSoundProfile Profile(string name) =>
        name == nameof(EngineSoundProfile.Electric) ? EngineSoundProfile.Electric : EngineSoundProfile.Diesel;

    /// <summary>
    /// Speed and slip default to zero, so the engine tests vary only the engine's inputs.
    /// </summary>
    private static VehicleSoundLevels At(string engine, float rpm, float idle, float max, float load, float speed = 0f, float slip = 0f) =>
        VehicleSoundMix.Levels(Profile(engine), Tyres, new VehicleSoundState(rpm, idle, max, load, speed, slip));

    [Theory]
    [MemberData(nameof(Engines))]
    public void Engine_PitchAndLoudnessRiseWithRpm_AtEveryLoad(string engine, float idle, float max)
    {
        foreach (var load in new[] { 0f, 0.5f, 1f })
        {
            var previous = At(engine, idle, idle, max, load);
            // For the diesel this runs from 750 to 2450 rpm, since the next step would pass 2500;
            // for the electric motor it ends exactly on 6000.
            for (var rpm = idle + 100f; rpm <= max; rpm += 100f)
            {
                var now = At(engine, rpm, idle, max, load);
                Assert.True(now.EnginePitch > previous.EnginePitch, $"{engine} pitch at {rpm} rpm, load {load}");
                Assert.True(now.EngineVolume > previous.EngineVolume, $"{engine} loudness at {rpm} rpm, load {load}");
                previous = now;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void Engine_LoudnessAndPullingShareRiseWithLoad_PitchStays(string engine, float idle, float max)
    {
        foreach (var rpm in new[] { idle, (idle + max) / 2f, max })
        {
            var previous = At(engine, rpm, idle, max, 0f);
            Assert.Equal(0f, previous.PullingVolume);
            // Adding 0.1f repeatedly ends slightly above 1, so a limit of exactly 1 would skip
            // full load.
            for (var load = 0.1f; load <= 1.001f; load += 0.1f)
            {
                var now = At(engine, rpm, idle, max, load);
                // Total loudness may stay level between steps, but the pulling layer must grow at
                // each one.
                Assert.True(now.EngineVolume >= previous.EngineVolume, $"{engine} loudness at load {load}, {rpm} rpm");
                Assert.True(now.PullingVolume > previous.PullingVolume, $"{engine} pulling layer at load {load}, {rpm} rpm");
                // Compared exactly: load must not enter into the pitch at all.
                Assert.Equal(previous.EnginePitch, now.EnginePitch);
                Assert.InRange(now.EngineVolume, 0f, 1f);
                previous = now;
            }
        }
    }

    [Fact]
    public void Engine_PlaysAtItsOwnPitch_AtTheSpeedItsLoopsWereMadeAt()
    {
        Assert.Equal(1f, At(nameof(EngineSoundProfile.Diesel), EngineSoundProfile.Diesel.ClipRpm, 650f, 2500f, 0f).EnginePitch, 4);
        Assert.Equal(1f, At(nameof(EngineSoundProfile.Electric), EngineSoundProfile.Electric.ClipRpm, 0f, 6000f, 0f).EnginePitch, 4);
    }

    [Fact]
    public void Road_RisesWithSpeed_FromSilenceAtAStandstill()
    {
        var previous = At(nameof(EngineSoundProfile.Diesel), 650f, 650f, 2500f, 0f, speed: 0f);
        Assert.Equal(0f, previous.RoadVolume);
        // Engine speed stays at idle while road speed climbs, and the sweep ends where the road
        // sound reaches its full level.
        for (var kmh = 5f; kmh <= Tyres.RoadFullSpeedKmh; kmh += 5f)
        {
            var now = At(nameof(EngineSoundProfile.Diesel), 650f, 650f, 2500f, 0f, speed: kmh);
            Assert.True(now.RoadVolume > previous.RoadVolume, $"road loudness at {kmh} km/h");
            Assert.True(now.RoadPitch > previous.RoadPitch, $"road pitch at {kmh} km/h");
            previous = now;
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    [InlineData(3f, true)]
    public void Squeal_IsSilentWhileTheTyresGrip_AndGrowsWithTheSlide(float slip, bool heard)
    {
        var levels = At(nameof(EngineSoundProfile.Diesel), 1200f, 650f, 2500f, 0.5f, speed: 40f, slip: slip);
        var more = At(nameof(EngineSoundProfile.Diesel), 1200f, 650f, 2500f, 0.5f, speed: 40f, slip: slip + 0.5f);

        Assert.Equal(heard, levels.SquealVolume > 0f);
        // && binds before ||, so no growth is accepted only if the slide is silent and the extra
        // 0.5 still lies within the onset. From 0 to 0.5 both may be silent; from 3 to 3.5 the
        // squeal must still grow.
        Assert.True(more.SquealVolume > levels.SquealVolume || !heard && slip + 0.5f <= Tyres.SquealSlip.Onset);
    }
}
