using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Input;

namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>Why a key could not be bound.</summary>
public enum BindRefusal
{
    None,

    /// <summary>Another action has the key.</summary>
    TakenByAction,

    /// <summary>The game keeps the key for something else (see <see cref="DriverKeyMap.Reserve"/>).</summary>
    Reserved,

    /// <summary>Clearing the slot would leave the action without a key.</summary>
    LastKey,
}

/// <summary>
/// The keyboard bindings of driving, as data the settings change: up to <see cref="DriverBindings.SlotsPerAction"/>
/// keys per action, one world-wide map. A key belongs to one action at most. Reading is allocation-free:
/// each action's keys sit in an array that is rebuilt only when a binding changes.
/// </summary>
public sealed partial class DriverKeyMap : IWorldSystem
{
    private readonly Key[][] _slots;
    private readonly Key[][] _keys;
    private readonly Dictionary<Key, string> _reserved = [];

    public DriverKeyMap()
    {
        var count = DriverBindings.Actions.Count;
        _slots = new Key[count][];
        _keys = new Key[count][];
        for (var i = 0; i < count; i++)
        {
            _slots[i] = new Key[DriverBindings.SlotsPerAction];
        }

        ResetToDefaults();
    }

    /// <summary>Raised after any binding changed.</summary>
    public GameEvent Changed { get; } = new();

    /// <summary>The world's map; one with the default bindings is added on first use.</summary>
    public static DriverKeyMap In(World world) => world.GetSystem<DriverKeyMap>() ?? world.AddSystem(new DriverKeyMap());

    /// <summary>The keys of an action that drive, slot order, fixed key last; the first one is shown on buttons.</summary>
    public IReadOnlyList<Key> KeysOf(DriverAction action) => _keys[(int)action];

    /// <summary>The first key of an action (the one buttons and hints show).</summary>
    public Key PrimaryKey(DriverAction action) => _keys[(int)action][0];

    /// <summary>The key in one slot of an action, or <see cref="Key.None"/>.</summary>
    public Key KeyAt(DriverAction action, int slot) => _slots[(int)action][slot];

    /// <summary>True when the bindings are the defaults.</summary>
    public bool IsDefault
    {
        get
        {
            foreach (var action in DriverBindings.Actions)
            {
                var defaults = DriverBindings.DefaultKeysOf(action);
                for (var slot = 0; slot < DriverBindings.SlotsPerAction; slot++)
                {
                    if (KeyAt(action, slot) != (slot < defaults.Count ? defaults[slot] : Key.None))
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    /// <summary>Keeps a key out of the bindings because the game uses it for <paramref name="usedFor"/>.</summary>
    public void Reserve(Key key, string usedFor) => _reserved[key] = usedFor;

    /// <summary>What the game keeps a key for, or null.</summary>
    public string? ReservedFor(Key key) => _reserved.GetValueOrDefault(key);

    /// <summary>The action that has a key (in a slot or as its fixed key), or null.</summary>
    public DriverAction? ActionOf(Key key)
    {
        foreach (var action in DriverBindings.Actions)
        {
            var keys = _keys[(int)action];
            for (var i = 0; i < keys.Length; i++)
            {
                if (keys[i] == key)
                {
                    return action;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Puts a key into a slot of an action. A key that another action has, or that the game keeps, is
    /// refused (<paramref name="takenBy"/> names the action); a key the action has in its other slot moves.
    /// </summary>
    public BindRefusal TryBind(DriverAction action, int slot, Key key, out DriverAction takenBy)
    {
        takenBy = action;
        if (_reserved.ContainsKey(key))
        {
            return BindRefusal.Reserved;
        }

        if (ActionOf(key) is { } owner && owner != action)
        {
            takenBy = owner;
            return BindRefusal.TakenByAction;
        }

        if (key == DriverBindings.FixedKeyOf(action))
        {
            return BindRefusal.None;
        }

        var slots = _slots[(int)action];
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] == key)
            {
                slots[i] = Key.None;
            }
        }

        slots[slot] = key;
        Rebuild(action);
        return BindRefusal.None;
    }

    /// <summary>Empties a slot, unless that leaves the action with no key at all.</summary>
    public BindRefusal Clear(DriverAction action, int slot)
    {
        var slots = _slots[(int)action];
        if (slots[slot] == Key.None)
        {
            return BindRefusal.None;
        }

        var others = DriverBindings.FixedKeyOf(action) != Key.None ? 1 : 0;
        for (var i = 0; i < slots.Length; i++)
        {
            others += i != slot && slots[i] != Key.None ? 1 : 0;
        }

        if (others == 0)
        {
            return BindRefusal.LastKey;
        }

        slots[slot] = Key.None;
        Rebuild(action);
        return BindRefusal.None;
    }

    /// <summary>
    /// The first key of <paramref name="table"/> (each action's slots, in <see cref="DriverAction"/> order) that
    /// the game keeps or that two actions share, with the later of the actions that have it; null when the
    /// table can be assigned.
    /// </summary>
    public (DriverAction Action, Key Key)? FirstConflict(IReadOnlyList<IReadOnlyList<Key>> table)
    {
        for (var a = 0; a < table.Count; a++)
        {
            foreach (var key in table[a])
            {
                if (key == Key.None)
                {
                    continue;
                }

                if (_reserved.ContainsKey(key))
                {
                    return ((DriverAction)a, key);
                }

                for (var b = 0; b < table.Count; b++)
                {
                    var fixedKey = DriverBindings.FixedKeyOf((DriverAction)b);
                    var count = 0;
                    foreach (var other in table[b])
                    {
                        count += other == key ? 1 : 0;
                    }

                    if ((b != a && (count > 0 || fixedKey == key)) || count > 1)
                    {
                        return ((DriverAction)Math.Max(a, b), key);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Takes every action's slots at once; false (and nothing changes) when <see cref="FirstConflict"/> finds one.</summary>
    public bool TryAssign(IReadOnlyList<IReadOnlyList<Key>> table)
    {
        if (table.Count != _slots.Length || FirstConflict(table) is not null)
        {
            return false;
        }

        for (var a = 0; a < _slots.Length; a++)
        {
            var any = false;
            for (var slot = 0; slot < _slots[a].Length; slot++)
            {
                _slots[a][slot] = slot < table[a].Count ? table[a][slot] : Key.None;
                any |= _slots[a][slot] != Key.None;
            }

            if (!any && DriverBindings.FixedKeyOf((DriverAction)a) == Key.None)
            {
                ResetToDefaults();
                return false;
            }
        }

        foreach (var action in DriverBindings.Actions)
        {
            BuildKeys(action);
        }

        Changed.Raise();
        return true;
    }

    /// <summary>Back to the out-of-the-box keys.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in DriverBindings.Actions)
        {
            var slots = _slots[(int)action];
            var defaults = DriverBindings.DefaultKeysOf(action);
            for (var i = 0; i < slots.Length; i++)
            {
                slots[i] = i < defaults.Count ? defaults[i] : Key.None;
            }

            BuildKeys(action);
        }

        Changed.Raise();
    }

    private void Rebuild(DriverAction action)
    {
        BuildKeys(action);
        Changed.Raise();
    }

    private void BuildKeys(DriverAction action)
    {
        var slots = _slots[(int)action];
        var fixedKey = DriverBindings.FixedKeyOf(action);
        var keys = new List<Key>(slots.Length + 1);
        foreach (var key in slots)
        {
            if (key != Key.None)
            {
                keys.Add(key);
            }
        }

        if (fixedKey != Key.None)
        {
            keys.Add(fixedKey);
        }

        _keys[(int)action] = [.. keys];
    }
}
