/*
 * Adds a system from inside another system's FrameStart, while the world is going through its
 * systems, and checks that both frames complete and the newcomer gets called.
 */
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Tests.Core;

public sealed class SystemJoinTests
{
    [Fact]
    public void SystemAddedDuringAPhase_JoinsWithoutBreakingTheFrame()
    {
        var world = new World();
        var late = new CountingSystem();
        world.AddSystem(new JoiningSystem(world, late));

        world.Frame(0.02f);
        world.Frame(0.02f);

        // The bound accepts a start in the first frame or only in the second.
        Assert.True(late.FrameStarts >= 1);
    }

    private sealed class JoiningSystem(World world, IWorldSystem late) : IWorldSystem
    {
        public void FrameStart()
        {
            // Adds the late system once; the second frame finds it already there.
            if (world.GetSystem<CountingSystem>() is null)
            {
                world.AddSystem(late);
            }
        }
    }

    private sealed class CountingSystem : IWorldSystem
    {
        public int FrameStarts { get; private set; }

        public void FrameStart() => FrameStarts++;
    }
}
