/*
 * Changes the subscriber list from inside a handler and checks that the raise in progress still
 * uses the old list, while the next one uses the new.
 */
using CityCoach.Engine.Events;

namespace CityCoach.Engine.Tests.Events;

public class GameEventTests
{
    [Fact]
    public void GameEvent_ChangesDuringARaise_TakeEffectFromTheNextRaise()
    {
        var calls = new List<string>();
        var stopReached = new GameEvent<int>();
        Action<int> late = n => calls.Add($"late {n}");
        Action<int> second = n => calls.Add($"second {n}");
        stopReached.Add(n =>
        {
            calls.Add($"first {n}");
            // Second is removed before its turn, yet still hears raise 1. Late is added in the
            // same raise and first hears 2.
            stopReached.Remove(second);
            stopReached.Add(late);
        });
        stopReached.Add(second);

        stopReached.Raise(1);
        stopReached.Raise(2);
        stopReached.Clear();
        stopReached.Raise(3);

        Assert.Equal(["first 1", "second 1", "first 2", "late 2"], calls);
        Assert.Equal(0, stopReached.SubscriberCount);
    }
}
