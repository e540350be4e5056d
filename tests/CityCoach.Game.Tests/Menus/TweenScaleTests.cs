/*
 * Follows the pulsing scale of a button through whole legs and checks its end points, its pause
 * and its fallback target. The constructor starts the world and runs two frames first, so each
 * test adds TweenScale to an object that is already live. A leg lasts 12 frames of 0.05 seconds,
 * or 0.6 seconds, and legs alternate between the target and the start scale.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Game.Menus;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

public sealed class TweenScaleTests
{
    private const float FrameSeconds = 0.05f;
    private const int FramesPerLeg = 12;
    /// <summary>
    /// Z differs from x and y, so a tween that wrote one value to all three axes would be noticed.
    /// </summary>
    private static readonly Vector3 StartScale = new(1f, 1f, 0.5f);

    private readonly MemoryLogSink _logLines = new();
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly GameObject _button;

    public TweenScaleTests()
    {
        var log = new Log();
        log.AddSink(_logLines);
        _world = new World(log);
        _host = new HeadlessHost(_world, FrameSeconds);
        _button = _world.CreateObject("NextButton");
        _button.Transform.LocalScale = StartScale;
        _host.Run(2);
    }

    [Theory]
    [InlineData(1.3f, 1.0f)]
    [InlineData(1.1f, 1.1f)]
    public void Pulse_AddedAtRunTime_SpringsToTheTargetAndBack(float targetX, float targetY)
    {
        _button.AddComponent<TweenScale>(t => t.scale = [targetX, targetY]);

        var outward = new List<Vector3>();
        for (var frame = 0; frame < FramesPerLeg; frame++)
        {
            _host.Run(1);
            outward.Add(_button.Transform.LocalScale);
        }

        AssertNear(new Vector3(targetX, targetY, StartScale.Z), _button.Transform.LocalScale);
        Assert.True(outward.Max(s => s.X) > targetX, "the outward leg overshoots before it settles");
        Assert.All(outward, s => Assert.Equal(StartScale.Z, s.Z));
        // X and y start equal. With a target of 1.3 by 1.0 x must be ahead in each outward frame,
        // and with 1.1 by 1.1 it never may be, so the axes are tweened separately but in step.
        Assert.All(outward, s => Assert.Equal(targetX > targetY, s.X > s.Y));

        _host.Run(FramesPerLeg);
        AssertNear(StartScale, _button.Transform.LocalScale);
        _host.Run(FramesPerLeg);
        AssertNear(new Vector3(targetX, targetY, StartScale.Z), _button.Transform.LocalScale);
    }

    [Fact]
    public void Pulse_Disabled_HoldsItsScale_AndEnabledCarriesOn()
    {
        var pulse = _button.AddComponent<TweenScale>();
        _host.Run(4);
        pulse.Enabled = false;
        var held = _button.Transform.LocalScale;

        _host.Run(20);
        Assert.Equal(held, _button.Transform.LocalScale);

        pulse.Enabled = true;
        // Four frames ran before the pause, so the remaining eight complete the leg. The 20
        // disabled frames must not count towards it.
        _host.Run(FramesPerLeg - 4);
        AssertNear(new Vector3(TweenScale.DefaultScale, TweenScale.DefaultScale, StartScale.Z), _button.Transform.LocalScale);
    }

    [Fact]
    public void Pulse_WithAMalformedTarget_WarnsAndUsesTheDefault()
    {
        // The target needs two numbers, x and y. With just one, the value 1.4 is dropped entirely
        // and the warning names the object concerned.
        _button.AddComponent<TweenScale>(t => t.scale = [1.4f]);
        _host.Run(FramesPerLeg);

        AssertNear(new Vector3(TweenScale.DefaultScale, TweenScale.DefaultScale, StartScale.Z), _button.Transform.LocalScale);
        Assert.Contains(_logLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("NextButton", StringComparison.Ordinal));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
