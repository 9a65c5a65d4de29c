using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The player's own keyboard keys, stored per entry of the keyboard table as "Bind" + action + its number
/// among that action's entries ("BindLeft2" is the second key for Left). A key may serve one entry only;
/// Esc and the function keys are the game's own and cannot be bound.
/// </summary>
public static class KeyBindings
{
    public const string Prefix = "Bind";

    public static string PrefKey(IReadOnlyList<InputControl> table, int index)
    {
        int ordinal = 0;
        for (int i = 0; i <= index; i++) if (table[i].Action == table[index].Action) ordinal++;
        return Prefix + table[index].Action + ordinal;
    }

    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Count or (>= Key.F1 and <= Key.F12);

    /// <summary>Puts the stored keys into the table; a stored value that is no usable key, or that another entry already has, is logged and left out.</summary>
    public static void Apply(List<InputControl> table)
    {
        for (int i = 0; i < table.Count; i++)
        {
            var pref = PrefKey(table, i);
            if (!Prefs.HasKey(pref)) continue;
            var key = (Key)Prefs.GetInt(pref, 0);
            if (!Enum.IsDefined(key) || IsReserved(key) || Holder(table, key, except: i) >= 0)
            {
                Log.Warn($"key binding {pref} = {(int)key} cannot be used; keeping {table[i].key}");
                continue;
            }
            table[i].key = key;
        }
    }

    /// <summary>Binds <paramref name="key"/> to entry <paramref name="index"/> and stores it; the refusal message when it cannot be.</summary>
    public static string? Rebind(List<InputControl> table, int index, Key key)
    {
        if (IsReserved(key)) return KeyNames.Of(key) + " IS THE GAME'S OWN KEY";
        int holder = Holder(table, key, except: index);
        if (holder >= 0) return $"{KeyNames.Of(key)} IS ALREADY {table[holder].Action.ToUpperInvariant()}";
        table[index].key = key;
        Prefs.SetInt(PrefKey(table, index), (int)key);
        return null;
    }

    /// <summary>Forgets every stored key; the table takes <paramref name="defaults"/>' keys again.</summary>
    public static void ResetAll(List<InputControl> table, IReadOnlyList<InputControl> defaults)
    {
        for (int i = 0; i < table.Count; i++)
        {
            Prefs.DeleteKey(PrefKey(table, i));
            if (i < defaults.Count) table[i].key = defaults[i].key;
        }
    }

    static int Holder(List<InputControl> table, Key key, int except)
    {
        for (int i = 0; i < table.Count; i++)
            if (i != except && table[i].key == key) return i;
        return -1;
    }
}
