/*
 * Checks the per-world registry of rendering components, which lists those that are enabled on
 * active objects. The tests add components, then disable, deactivate or destroy them and read the
 * same registry again. Both the component's own flag and the active state of its object and
 * parents decide membership.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Particles;
using CityCoach.Engine.Rendering;

namespace CityCoach.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private readonly World _world = new();

    [Fact]
    public void Registry_HoldsExactlyTheLiveComponents()
    {
        var a = _world.CreateObject("A");
        // B hangs under A, so switching A off later must also take out the components on B.
        var b = _world.CreateObject("B", a.Transform);
        var meshA = a.AddComponent<MeshRenderer>();
        var meshB = b.AddComponent<MeshRenderer>();
        b.AddComponent<InstancedMeshRenderer>();
        b.AddComponent<ParticleEmitter>();
        var camera = a.AddComponent<Camera>();
        // Fetched after the components were added, so it must also hold those that came first.
        var registry = RenderRegistry.Of(_world);

        Assert.Equal(2, registry.MeshRenderers.Count);
        Assert.Single(registry.InstancedRenderers);
        Assert.Single(registry.ParticleEmitters);

        meshA.Enabled = false;
        Assert.Equal([meshB], registry.MeshRenderers);

        // The mesh renderer on A is already disabled here, so this call has to remove the one on
        // the child.
        a.SetActive(false);
        Assert.Empty(registry.MeshRenderers);
        Assert.Empty(registry.InstancedRenderers);
        Assert.Empty(registry.Cameras);

        a.SetActive(true);
        // Activating A does not undo the earlier disabling, so its renderer needs its own flag set
        // again.
        meshA.Enabled = true;
        Assert.Equal(2, registry.MeshRenderers.Count);
        Assert.Equal([camera], registry.Cameras);
    }

    [Fact]
    public void Registry_DestroyedObjects_LeaveAtTheEndOfTheFrame()
    {
        var go = _world.CreateObject("Gone");
        go.AddComponent<MeshRenderer>();
        go.AddComponent<SceneEnvironment>();
        var registry = RenderRegistry.Of(_world);
        Assert.NotNull(registry.Environment);

        go.Destroy();
        // Destruction takes effect at the end of a frame, so one has to run before the lists are
        // read.
        _world.Frame(0.02f);

        Assert.Empty(registry.MeshRenderers);
        Assert.Null(registry.Environment);
    }

    [Fact]
    public void Of_CalledTwice_ReturnsTheSameRegistry() => Assert.Same(RenderRegistry.Of(_world), RenderRegistry.Of(_world));
}
