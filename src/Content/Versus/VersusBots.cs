using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The versus bots: each playable fighter's look, voice and punch and kick combos on the enemy body, driven
/// by the enemy AI, with a jump kick of its own. The stake categories draw on them by index, so fighters
/// added to the playable list become opponents too.
/// </summary>
public static class VersusBots
{
    public const string Prefix = "Bot";
    const float AttackInterval = 1.1f, DefendChance = 25f;

    static Template[]? templates;

    /// <summary>One bot per playable fighter, in the playable list's order.</summary>
    public static Template[] Templates => templates ??= Array.ConvertAll(PlayerFighters.All, p => new Template(Prefix + p.Look.Name, () => Build(p)));

    public static void Register(World world)
    {
        foreach (var t in Templates) world.Resources.Register(t);
    }

    /// <summary>The fighters a stake category may draw: two neighbours of the playable list, starting further along for higher stakes.</summary>
    public static Template[] Category(int category)
    {
        var all = Templates;
        if (all.Length == 0) return [];
        int first = category % all.Length;
        return all.Length == 1 ? [all[0]] : [all[first], all[(first + 1) % all.Length]];
    }

    static GameObject Build(PlayerFighters.Profile p)
    {
        // the enemy body plays the clips at their own speed, so the combos come unpaced
        DamageObject[] attacks = [.. p.Punches(), .. p.Kicks()];
        // the rival wears the fighter's colours the other way round, so a mirror match tells the two apart
        var look = p.Look with { Shirt = p.Look.Pants, Pants = p.Look.Shirt };
        var kind = new EnemyFighters.Kind(Prefix + p.Look.Name, look, p.Voice, p.MaxHp, p.WalkSpeed * 0.75f, p.WalkSpeed * 0.5f,
            AttackInterval, DefendChance, ai =>
            {
                ai.AttackList = attacks;
                ai.pickARandomName = true;
                ai.PickRandomAttack = true; // a player mixes hands and feet
            });
        var bot = EnemyFighters.Build(kind);
        var jump = bot.AddComponent<BotJump>();
        jump.kick = Moves.JumpKick(3).KnockingDown(); // a flying kick floors whoever it lands on
        return bot;
    }
}
