using System.Numerics;
using Knuckleburg.Content;

namespace Knuckleburg.Game.Tests.player;

/// <summary>Every playable fighter, as the levels spawn it, lands its own combos on a target in front of it.</summary>
[Collection("Serial")]
public sealed class EveryFighterTests
{
    public static TheoryData<int, string> Combos()
    {
        var rows = new TheoryData<int, string>();
        for (int i = 0; i < PlayerFighters.All.Length; i++)
        {
            rows.Add(i, "Punch");
            rows.Add(i, "Kick");
        }
        return rows;
    }

    [Theory, MemberData(nameof(Combos))]
    public void Each_fighter_lands_its_whole_combo_with_its_own_damage_and_pace(int fighter, string action)
    {
        using var f = new FighterFixture(fighter: fighter);
        var target = f.Target(new Vector3(-0.8f, 0f, 0f));
        var combo = action == "Punch" ? f.Combat.PunchCombo : f.Combat.KickCombo;
        float start = f.World.Time.GameTime;
        f.Press(action);
        for (int i = 0; i < 240 && f.Now != UNITSTATE.IDLE; i++)
        {
            f.Frames(1);
            bool waiting = action == "Punch" ? !f.Combat.continuePunchCombo : !f.Combat.continueKickCombo;
            if ((f.Now == UNITSTATE.PUNCH || f.Now == UNITSTATE.KICK) && waiting) f.Press(action);
        }
        float took = f.World.Time.GameTime - start;
        // the fighter's own records land in order; anything more is what they throw (the ninja's star)
        Assert.Equal(combo, target.Hits.Take(combo.Length).Select(h => h.attack));
        Assert.DoesNotContain(target.Hits.Skip(combo.Length), h => combo.Contains(h.attack));
        // the whole combo takes its records' durations (a few frames of slack for the chaining)
        Assert.InRange(took, combo.Sum(d => d.duration) - 0.05f, combo.Sum(d => d.duration) + 0.25f);
    }
}
