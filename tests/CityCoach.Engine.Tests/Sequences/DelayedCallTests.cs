/*
 * Checks calls delayed by method name: they run once after their delay, survive deactivating the
 * object or disabling the component, and are dropped by cancelling or destroying. Bell counts its
 * rings, so a call that comes early, twice or not at all shows up in the number.
 */
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Tests.Sequences;

public class DelayedCallTests
{
    [Theory]
    [InlineData("Nothing", 1)]
    [InlineData("DeactivateObject", 1)]
    [InlineData("DisableComponent", 1)]
    [InlineData("Cancel", 0)]
    [InlineData("DestroyComponent", 0)]
    [InlineData("DestroyObject", 0)]
    public void Invoke_RunsAfterItsScaledDelay_UnlessCancelledOrDestroyed(string action, int rings)
    {
        var t = new TestWorld();
        var bell = t.Object("Bell").AddComponent<Bell>();
        bell.Invoke(nameof(Bell.Ring), 0.5f);
        // The 0.5 s delay is due in the 30th frame: 20 frames here and 9 below leave it pending,
        // and the single Run() after them reaches it.
        t.Run(20);
        Assert.True(bell.IsInvoking(nameof(Bell.Ring)));

        switch (action)
        {
            case "DeactivateObject": bell.GameObject.SetActive(false); break;
            case "DisableComponent": bell.Enabled = false; break;
            case "Cancel": bell.CancelInvoke(nameof(Bell.Ring)); break;
            case "DestroyComponent": t.World.Destroy(bell); break;
            case "DestroyObject": bell.GameObject.Destroy(); break;
        }

        t.Run(9);
        Assert.Equal(0, bell.Rings);
        t.Run();

        Assert.Equal(rings, bell.Rings);
        Assert.False(bell.IsInvoking(nameof(Bell.Ring)));
    }

    [Fact]
    public void Invoke_Throws_ForAMethodTheComponentLacks()
    {
        var bell = new TestWorld().Object("Bell").AddComponent<Bell>();

        // The unknown name must be refused by Invoke itself, not when the call would fall due.
        var error = Assert.Throws<ArgumentException>(() => bell.Invoke("Rign", 1f));

        Assert.Contains("\"Rign\"", error.Message, StringComparison.Ordinal);
    }

    private sealed class Bell : Component
    {
        public int Rings { get; private set; }

        public void Ring() => Rings++;
    }
}
