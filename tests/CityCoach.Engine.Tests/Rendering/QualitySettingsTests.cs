/*
 * Checks the graphics presets and the setting that picks one of them. The first half reads the
 * presets directly: their values, their order from weakest to strongest, and how fog and draw
 * distance fit together. The second half drives the mutable setting, which clamps a requested
 * level, logs a warning when it had to, and tells its listeners about changes. The last test looks
 * the setting up through a world, with and without one added.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Rendering;

namespace CityCoach.Engine.Tests.Rendering;

public sealed class QualitySettingsTests
{
    [Theory]
    [InlineData(0, false, 0, 350f, 0.4f)]
    [InlineData(1, false, 1024, 600f, 0.7f)]
    [InlineData(2, true, 1280, 1000f, 1f)]
    public void ForLevel_EachPreset_SetsItsDocumentedValues(int level, bool smoothing, int shadowMap, float drawDistance, float particles)
    {
        var q = GraphicsQuality.ForLevel(level);

        Assert.Equal((level, smoothing, shadowMap, drawDistance, particles), (q.Level, q.EdgeSmoothing, q.ShadowMapSize, q.DrawDistance, q.ParticleMultiplier));
        // Shadow map size 0 stands for no shadows, and the flag and the shadow distance must agree
        // with it.
        Assert.Equal(shadowMap > 0, q.Shadows);
        Assert.Equal(shadowMap > 0, q.ShadowDistance > 0f);
    }

    [Fact]
    public void Presets_EachLevelUp_GivesAtLeastWhatTheOneBelowGives_AndTheTopOneMoreThanTheMiddleInEveryRespect()
    {
        // Starts one above the lowest level because each pass compares with the level below.
        for (var level = GraphicsQuality.Lowest + 1; level <= GraphicsQuality.Highest; level++)
        {
            var (below, q) = (GraphicsQuality.ForLevel(level - 1), GraphicsQuality.ForLevel(level));
            // Reads as an implication: if the level below smooths edges, this one must too. Both
            // having it or both lacking it passes.
            Assert.True(q.EdgeSmoothing || !below.EdgeSmoothing, $"level {level} smoothing");
            Assert.True(q.ShadowMapSize >= below.ShadowMapSize, $"level {level} shadow map");
            Assert.True(q.ShadowDistance >= below.ShadowDistance, $"level {level} shadow distance");
            Assert.True(q.DrawDistance >= below.DrawDistance, $"level {level} draw distance");
            // The comparison is turned round here, as less fog means a better view.
            Assert.True(q.FogDensity <= below.FogDensity, $"level {level} fog");
            Assert.True(q.ParticleMultiplier >= below.ParticleMultiplier, $"level {level} particles");
        }

        var (middle, top) = (GraphicsQuality.ForLevel(1), GraphicsQuality.ForLevel(GraphicsQuality.Highest));
        Assert.True(top.EdgeSmoothing && !middle.EdgeSmoothing);
        // Map size over distance gives shadow texels per unit of length. A larger map stretched
        // over a much longer distance could still look coarser, so the ratio is compared as well
        // as the distance.
        Assert.True(top.ShadowMapSize / top.ShadowDistance > middle.ShadowMapSize / middle.ShadowDistance, "sharper shadows");
        Assert.True(top.ShadowDistance > middle.ShadowDistance);
        Assert.True(top.VisibleDistance(0.0025f) > middle.VisibleDistance(0.0025f), "sees further in the city's own fog");
        Assert.True(top.ParticleMultiplier > middle.ParticleMultiplier);
    }

    [Fact]
    public void ForLevel_FogOfEveryPreset_HidesTheSceneBeforeTheDrawDistance()
    {
        foreach (var q in GraphicsQuality.All)
        {
            // Squared exponential fog: the share of the scene still visible at the draw distance.
            // It drops to 5% once density times distance reaches about 1.73, so a preset with a
            // shorter draw distance needs denser fog to hide the cut.
            var visibleAtCut = MathF.Exp(-MathF.Pow(q.FogDensity * q.DrawDistance, 2));
            Assert.InRange(visibleAtCut, 0f, 0.05f);
        }

        Assert.True(GraphicsQuality.ForLevel(0).FogDensity > GraphicsQuality.ForLevel(2).FogDensity);
    }

    /// <summary>
    /// In the middle row 720 × 0.0025 = 1.8, and exp(-1.8²) leaves about 4% visible. With fog of
    /// 0.0005 that product is reached only at 3600 m, so the preset's 1000 m is the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(2, 0.0005f, 1000f)] // thin fog: the preset's distance
    [InlineData(2, 0.0025f, 720f)] // the default scene fog hides the city from 720 m on
    [InlineData(0, 0.0025f, 350f)] // the preset's own floor of fog
    public void VisibleDistance_StopsWhereTheFogHidesEverything(int level, float sceneFog, float expected)
        => Assert.Equal(expected, GraphicsQuality.ForLevel(level).VisibleDistance(sceneFog), 2);

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(3, 2)]
    [InlineData(int.MaxValue, 2)]
    public void Level_OutOfRange_TakesTheNearestLevelAndLogs(int requested, int applied)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        // The initializer assigns Level after the constructor has set 1, so the request goes
        // through the setter, which clamps and logs.
        var settings = new QualitySettings(log, level: 1) { Level = requested };

        Assert.Equal(applied, settings.Level);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(requested.ToString()));
    }

    [Fact]
    public void Level_Changed_RaisesOncePerRealChange()
    {
        var settings = new QualitySettings(level: 0);
        var seen = new List<int>();
        settings.Changed.Add(q => seen.Add(q.Level));

        settings.Level = 2;
        settings.Level = 2;
        settings.Level = 0;

        // The second assignment of 2 changes nothing and stays silent. The starting level 0 is not
        // reported either, as the listener was added after construction.
        Assert.Equal([2, 0], seen);
    }

    [Fact]
    public void In_WorldWithoutSettings_UsesTheDefaultLevel_AndFollowsAddedSettings()
    {
        var world = new World();
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.In(world).Level);

        var settings = world.AddSystem(new QualitySettings(level: 0));
        // Changed after the system was added, so the lookup must give the current level and not
        // one noted when it was added.
        settings.Level = 2;

        Assert.Equal(2, QualitySettings.In(world).Level);
    }
}
