/*
 * Checks how saved and newly chosen keys get into the default keyboard table. KeyBindings.Apply
 * overwrites entries of the table it is given with key numbers stored in the prefs, while
 * KeyBindings.Rebind changes one entry and stores it, or returns the reason for refusing.
 */
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game.Tests.ui;

namespace Knuckleburg.Game.Tests.input;

[Collection("Serial")]
public sealed class KeyBindingsTests : ScreenFixture
{
    [Theory]
    [InlineData("BindPunch1", (int)Key.P, Key.P, false)]
    [InlineData("BindPunch1", (int)Key.K, Key.J, true)]      // kick's key: refused, the default stays
    [InlineData("BindPunch1", (int)Key.Escape, Key.J, true)] // the game's own key
    [InlineData("BindPunch1", 9999, Key.J, true)]            // no key at all (a damaged file)
    [InlineData("BindLeft2", (int)Key.Q, Key.J, false)]      // the second Left entry, punch untouched
    public void Stored_keys_are_applied_and_unusable_ones_are_logged_and_left_out(string pref, int stored, Key punch, bool warned)
    {
        world.Prefs.SetInt(pref, stored);
        var table = DefaultKeys.Keyboard();
        KeyBindings.Apply(table);
        Assert.Equal(punch, table.Find(c => c.Action == "Punch")!.key);
        Assert.Equal(warned, world.LogLines.Count("key binding " + pref) == 1);
        // The number in the pref name picks among entries of the same action: BindLeft2 replaces
        // the second Left key and leaves the arrow key first.
        if (pref == "BindLeft2") Assert.Equal(new[] { Key.Left, Key.Q }, table.FindAll(c => c.Action == "Left").Select(c => c.key));
    }

    [Theory]
    [InlineData(Key.K, "K IS ALREADY KICK")]
    [InlineData(Key.F11, "F11 IS THE GAME'S OWN KEY")]
    [InlineData(Key.J, null)] // its own key again is no conflict
    [InlineData(Key.P, null)]
    public void Rebinding_refuses_a_taken_or_reserved_key_and_stores_a_free_one(Key key, string? refusal)
    {
        var table = DefaultKeys.Keyboard();
        int punch = table.FindIndex(c => c.Action == "Punch");
        Assert.Equal(refusal, KeyBindings.Rebind(table, punch, key));
        Assert.Equal(refusal == null ? key : Key.J, table[punch].key);
        // A refusal must leave both table and prefs alone; J on Punch is stored even though the
        // key does not change.
        Assert.Equal(refusal == null, world.Prefs.HasKey("BindPunch1"));
    }
}
