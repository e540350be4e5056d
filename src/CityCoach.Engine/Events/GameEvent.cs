namespace CityCoach.Engine.Events;

/// <summary>
/// A subscriber list raised synchronously, in subscription order. Subscribing or unsubscribing while the
/// event is being raised takes effect from the next raise. <see cref="Clear"/> lets a class-wide (static)
/// event be reset between runs and tests.
/// </summary>
public sealed class GameEvent
{
    private Action? _handlers;

    /// <summary>How many handlers are subscribed.</summary>
    public int SubscriberCount => _handlers?.GetInvocationList().Length ?? 0;

    /// <summary>Adds a handler.</summary>
    public void Add(Action handler) => _handlers += handler;

    /// <summary>Removes one subscription of the handler, if present.</summary>
    public void Remove(Action handler) => _handlers -= handler;

    /// <summary>Calls every handler in order.</summary>
    public void Raise() => _handlers?.Invoke();

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers = null;
}

/// <summary>A subscriber list with one argument; see <see cref="GameEvent"/> for the semantics.</summary>
public sealed class GameEvent<T>
{
    private Action<T>? _handlers;

    /// <summary>How many handlers are subscribed.</summary>
    public int SubscriberCount => _handlers?.GetInvocationList().Length ?? 0;

    /// <summary>Adds a handler.</summary>
    public void Add(Action<T> handler) => _handlers += handler;

    /// <summary>Removes one subscription of the handler, if present.</summary>
    public void Remove(Action<T> handler) => _handlers -= handler;

    /// <summary>Calls every handler in order with the argument.</summary>
    public void Raise(T value) => _handlers?.Invoke(value);

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers = null;
}

/// <summary>A subscriber list with two arguments; see <see cref="GameEvent"/> for the semantics.</summary>
public sealed class GameEvent<T1, T2>
{
    private Action<T1, T2>? _handlers;

    /// <summary>How many handlers are subscribed.</summary>
    public int SubscriberCount => _handlers?.GetInvocationList().Length ?? 0;

    /// <summary>Adds a handler.</summary>
    public void Add(Action<T1, T2> handler) => _handlers += handler;

    /// <summary>Removes one subscription of the handler, if present.</summary>
    public void Remove(Action<T1, T2> handler) => _handlers -= handler;

    /// <summary>Calls every handler in order with the arguments.</summary>
    public void Raise(T1 first, T2 second) => _handlers?.Invoke(first, second);

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers = null;
}
