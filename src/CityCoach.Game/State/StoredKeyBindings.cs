using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Storage;
using CityCoach.Game.Kits.Vehicles.Controls;

namespace CityCoach.Game.State;

/// <summary>
/// Keeps the driving key bindings in the store: one entry per action ("keys.Accelerate" = "W Up"), written
/// only for actions whose keys differ from the defaults. Reading puts what it finds into a
/// <see cref="DriverKeyMap"/>; an entry that names no key, too many keys, a key the game keeps or a key
/// another action already has is dropped with one log line and that action keeps its default keys.
/// </summary>
public static class StoredKeyBindings
{
    /// <summary>The store key of an action's keys.</summary>
    public static string KeyOf(DriverAction action) => SettingsKeys.KeysPrefix + action;

    /// <summary>Fills <paramref name="map"/> from the store, over its defaults.</summary>
    public static void Load(PrefsStore store, Log log, DriverKeyMap map)
    {
        var table = new IReadOnlyList<Key>[DriverBindings.Actions.Count];
        var stored = new bool[table.Length];
        foreach (var action in DriverBindings.Actions)
        {
            var i = (int)action;
            table[i] = DriverBindings.DefaultKeysOf(action);
            var key = KeyOf(action);
            if (!store.HasKey(key))
            {
                continue;
            }

            var text = store.GetString(key, "");
            if (TryParse(text, out var keys))
            {
                table[i] = keys;
                stored[i] = true;
            }
            else
            {
                log.Warn($"Stored \"{key}\" is \"{text}\", not one or two key names; {action} keeps its default keys.");
            }
        }

        // Each clash sends one stored action back to its defaults, so this ends within one pass per action.
        while (map.FirstConflict(table) is { } clash)
        {
            var culprit = stored[(int)clash.Action] ? clash.Action : FirstStoredWith(table, stored, clash.Key);
            if (culprit is not { } action)
            {
                break;
            }

            log.Warn($"Stored \"{KeyOf(action)}\" binds {clash.Key}, which is taken; {action} keeps its default keys.");
            table[(int)action] = DriverBindings.DefaultKeysOf(action);
            stored[(int)action] = false;
        }

        if (!map.TryAssign(table))
        {
            map.ResetToDefaults();
        }
    }

    private static DriverAction? FirstStoredWith(IReadOnlyList<Key>[] table, bool[] stored, Key key)
    {
        for (var i = 0; i < table.Length; i++)
        {
            if (stored[i] && table[i].Contains(key))
            {
                return (DriverAction)i;
            }
        }

        return null;
    }

    /// <summary>Writes one action's keys, or removes the entry when they are the defaults.</summary>
    public static void Save(PrefsStore store, DriverKeyMap map, DriverAction action)
    {
        var defaults = DriverBindings.DefaultKeysOf(action);
        var same = true;
        var parts = new List<string>(DriverBindings.SlotsPerAction);
        for (var slot = 0; slot < DriverBindings.SlotsPerAction; slot++)
        {
            var bound = map.KeyAt(action, slot);
            same &= bound == (slot < defaults.Count ? defaults[slot] : Key.None);
            if (bound != Key.None)
            {
                parts.Add(bound.ToString());
            }
        }

        if (same)
        {
            store.DeleteKey(KeyOf(action));
        }
        else
        {
            store.SetString(KeyOf(action), string.Join(' ', parts));
        }
    }

    /// <summary>Writes every action's keys.</summary>
    public static void SaveAll(PrefsStore store, DriverKeyMap map)
    {
        foreach (var action in DriverBindings.Actions)
        {
            Save(store, map, action);
        }
    }

    private static bool TryParse(string text, out Key[] keys)
    {
        var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        keys = new Key[names.Length];
        if (names.Length is 0 or > DriverBindings.SlotsPerAction)
        {
            return false;
        }

        for (var i = 0; i < names.Length; i++)
        {
            // Names only: a number would parse as any enum value.
            if (!Enum.TryParse(names[i], ignoreCase: false, out keys[i]) || keys[i] == Key.None || !Enum.IsDefined(keys[i]) || char.IsDigit(names[i][0]))
            {
                return false;
            }
        }

        return true;
    }
}
