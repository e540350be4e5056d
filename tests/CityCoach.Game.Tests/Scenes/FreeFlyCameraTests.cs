/*
 * Flies the preview camera in a bare world under a headless host at 60 frames a second, with keys
 * set directly on the input. xUnit makes a new instance for each test, so a key left down does not
 * reach the next one.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Input;
using CityCoach.Game.Scenes.Preview;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

public sealed class FreeFlyCameraTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly FreeFlyCamera _camera;

    public FreeFlyCameraTests()
    {
        _host = new HeadlessHost(_world, 1f / 60f);
        // The idle test's range of 250 to 310 rests on this radius.
        _camera = _world.CreateObject("Camera").AddComponent<FreeFlyCamera>(c => c.FlyOverRadius = 300f);
    }

    [Fact]
    public void Forward_MovesAlongTheViewDirection()
    {
        _world.Input.SetKey(Key.W, true);
        _host.RunSeconds(1f);

        Assert.InRange(_camera.Transform.Position.Z, 30f, 50f);
        Assert.InRange(MathF.Abs(_camera.Transform.Position.X), 0f, 0.01f);
        Assert.False(_camera.IsFlyingOver);
    }

    [Fact]
    public void Idle_DriftsOntoTheFlyOverCircle_AndInputTakesOver()
    {
        // The 20 s past the idle limit give the camera time to drift from its start out to the
        // circle.
        _host.RunSeconds(FreeFlyCamera.IdleSecondsBeforeFlyOver + 20f);

        Assert.True(_camera.IsFlyingOver);
        var flat = new Vector2(_camera.Transform.Position.X, _camera.Transform.Position.Z);
        Assert.InRange(flat.Length(), 250f, 310f);
        Assert.True(Vector3.Dot(_camera.Transform.Forward, -Vector3.Normalize(_camera.Transform.Position)) > 0.9f, "The fly-over looks at the city centre.");

        _world.Input.SetKey(Key.D, true);
        // A single frame with a key down must be enough to end the fly-over.
        _host.Run(1);
        Assert.False(_camera.IsFlyingOver);
    }
}
