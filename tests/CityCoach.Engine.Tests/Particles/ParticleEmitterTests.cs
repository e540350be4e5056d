/*
 * Runs particle emitters in a headless world and checks their counts, motion, blending and
 * repeatability. The Emitter helper builds a world with a quality level, one configured emitter
 * and a host whose frames last an eighth of a second, and the tests then call Play and run frames.
 * A burst appears inside Play itself, while continuous emission, ageing and movement advance only
 * with the world's frames. Expected numbers follow from the frame length, so changing it changes
 * most of them.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Particles;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    // An eighth of a second is exact in binary, so emission counts come out exact.
    private const float Frame = 0.125f;

    /// <summary>
    /// At the lowest level 100 becomes 100 * 0.4 = 40, while 1 * 0.4 is raised to 1. At level 2 the
    /// count is unscaled and only the cap limits it.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 500, 100)]
    [InlineData(2, 800, 500, 500)] // the cap drops the rest
    [InlineData(0, 100, 500, 40)] // the lowest preset makes 40 %
    [InlineData(0, 1, 500, 1)] // but never rounds a burst away
    public void Play_Burst_EmitsTheScaledCountUpToTheCap(int quality, int burst, int max, int expected)
    {
        var (_, emitter) = Emitter(quality, e =>
        {
            e.BurstCount = burst;
            e.MaxParticles = max;
        });

        emitter.Play();

        Assert.Equal(expected, emitter.ParticleCount);
        // Without an emission rate there is nothing left to emit once the burst is out, although
        // its particles are still alive.
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void Particles_LiveTheirLifetime_ThenDisappear()
    {
        var (host, emitter) = Emitter(2, e =>
        {
            e.BurstCount = 10;
            e.Lifetime = FloatRange.Constant(1f);
        });
        emitter.Play();

        // 7 * 0.125 = 0.875 s, still short of the lifetime of 1 s. The eighth frame reaches
        // exactly 1 s, and a particle dies on reaching its lifetime, not after it.
        host.Run(7);
        Assert.Equal(10, emitter.ParticleCount);
        Assert.True(emitter.IsAlive);

        host.Run(1);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void ContinuousEmission_RunsAtItsRate_ForItsDuration()
    {
        var (host, emitter) = Emitter(2, e =>
        {
            e.EmissionRate = 32f;
            e.Duration = 1f;
            // Longer than the test runs, so no particle dies and the count equals the number
            // emitted.
            e.Lifetime = FloatRange.Constant(10f);
        });
        emitter.Play();

        // 32 per second make 4 in each frame, so 16 after four frames.
        host.Run(4);
        Assert.Equal(16, emitter.ParticleCount);
        // The duration of 1 s is used up after eight frames at 8 * 4 = 32; the last two frames
        // must add nothing.
        host.Run(6);

        Assert.Equal(32, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void PlayOnStart_StartsEmittingWithoutACall_AndStopHaltsIt()
    {
        var (host, emitter) = Emitter(2, e =>
        {
            e.PlayOnStart = true;
            e.EmissionRate = 16f;
            e.Lifetime = FloatRange.Constant(10f);
        });

        // 16 per second make 2 in each frame, so 8 after four frames, including the first frame,
        // in which Start runs.
        host.Run(4);
        Assert.Equal(8, emitter.ParticleCount);

        // Stop ends the emission only: the 8 particles already out stay alive.
        emitter.Stop();
        host.Run(4);
        Assert.Equal(8, emitter.ParticleCount);
    }

    [Fact]
    public void Simulation_PausedTime_FreezesEveryParticle()
    {
        var (host, emitter) = Emitter(2, e =>
        {
            e.BurstCount = 5;
            // Moving particles are needed here, since resting ones would look frozen even if time
            // ran on.
            e.StartSpeed = FloatRange.Constant(3f);
        });
        emitter.Play();
        host.World.Time.TimeScale = 0f;
        // A copy taken before the frames, so it cannot change along with the live particles.
        var before = emitter.Particles.ToArray();

        host.Run(20);

        Assert.Equal(before, emitter.Particles.ToArray());
    }

    [Fact]
    public void Simulation_SameSeed_GivesTheSameParticles_OtherSeedDiffers()
    {
        // Builds a new world each time, so two runs share nothing but the seed and the settings.
        // The ranges for speed, lifetime, angle and radius give the random numbers something to
        // affect.
        Particle[] Run(int seed)
        {
            var (host, emitter) = Emitter(2, e =>
            {
                e.Seed = seed;
                e.BurstCount = 20;
                e.EmissionRate = 24f;
                e.SpreadAngle = 60f;
                e.EmitRadius = 0.5f;
                e.StartSpeed = new FloatRange(1f, 4f);
                e.Lifetime = new FloatRange(0.5f, 3f);
                e.Gravity = new Vector3(0, -9.81f, 0);
            });
            emitter.Play();
            // 12 frames are 1.5 s, so the shortest-lived particles expire while new ones are
            // emitted, and that has to repeat exactly too.
            host.Run(12);
            return emitter.Particles.ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Spawn_NarrowCone_FollowsTheObjectsRotation_AndGravityBendsIt()
    {
        var (host, emitter) = Emitter(2, e =>
        {
            e.BurstCount = 3;
            // A spread of zero leaves one possible direction, so the velocity can be compared with
            // a fixed vector.
            e.SpreadAngle = 0f;
            e.Direction = Vector3.UnitZ;
            e.StartSpeed = FloatRange.Constant(2f);
            e.Gravity = new Vector3(0, -8f, 0);
            e.Lifetime = FloatRange.Constant(5f);
        });
        emitter.Transform.Position = new Vector3(10, 1, 0);
        // A quarter turn about +Y takes +Z to +X, so a speed of 2 becomes the velocity (2, 0, 0).
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        emitter.Play();
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(new Vector3(10, 1, 0), p.Position);
            Assert.True(Vector3.Distance(new Vector3(2, 0, 0), p.Velocity) < 1e-4f);
        }

        // Four frames are 0.5 s, so gravity adds -8 * 0.5 = -4 to the vertical velocity and leaves
        // the rest alone.
        host.Run(4);
        foreach (var p in emitter.Particles)
        {
            Assert.True(Vector3.Distance(new Vector3(2, -4, 0), p.Velocity) < 1e-4f);
        }
    }

    [Fact]
    public void SizeAndColor_BlendOverLife()
    {
        var (host, emitter) = Emitter(2, e =>
        {
            e.BurstCount = 1;
            e.Lifetime = FloatRange.Constant(1f);
            e.StartSize = 1f;
            e.EndSize = 3f;
            e.StartColor = new Rgba(200, 100, 0, 255);
            e.EndColor = new Rgba(0, 100, 200, 55);
        });
        emitter.Play();

        // 0.5 s of a 1 s life is halfway, so the size is (1 + 3) / 2 = 2, red is (200 + 0) / 2 =
        // 100 and alpha is (255 + 55) / 2 = 155.
        host.Run(4);
        var p = emitter.Particles[0];

        Assert.Equal(0.5f, p.LifeFraction, 4);
        Assert.Equal(2f, emitter.SizeOf(p), 4);
        Assert.Equal(new Rgba(100, 100, 100, 155), emitter.ColorOf(p));
    }

    [Fact]
    public void Clear_RemovesLiveParticlesAtOnce()
    {
        var (_, emitter) = Emitter(2, e => e.BurstCount = 30);
        emitter.Play();

        emitter.Clear();

        Assert.Equal(0, emitter.ParticleCount);
    }

    /// <summary>
    /// Returns the host as well, because only its frames move time forward; tests that look only at
    /// Play or Clear ignore it.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Emitter(int quality, Action<ParticleEmitter> configure)
    {
        var world = new World();
        world.AddSystem(new QualitySettings(level: quality));
        // The settings are applied while the component is being added, so they are in place before
        // the first frame runs Start, which PlayOnStart depends on.
        var emitter = world.CreateObject("Emitter").AddComponent(configure);
        var host = new HeadlessHost(world, Frame);
        return (host, emitter);
    }
}
