/*
 * Builds the text the autoplay referee logs when a level runs out of time, by reading the live
 * scene in the order player, wave, enemies and changing nothing. A part whose object is missing is
 * left out, so the text can be shorter or even empty.
 */
using System.Globalization;
using System.Text;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>One line on where a stalled level stands: the player's fighter and every enemy still in play.</summary>
public static class AutoplayStallReport
{
    public static string Describe()
    {
        var sb = new StringBuilder();
        var player = World.Current?.FindWithTag("Player");
        if (player != null)
        {
            var state = player.GetComponent<UnitState>();
            var hp = player.GetComponent<HealthSystem>();
            // A missing component still leaves a mark: "?" for the state, -1 for the health.
            sb.Append("player ").Append(At(player)).Append(' ').Append(state != null ? state.currentState.ToString() : "?")
                .Append(" hp ").Append(hp != null ? hp.CurrentHp : -1);
        }
        var waves = World.Current?.FindObjectOfType<EnemyWaveSystem>();
        // The wave number is printed as stored, with no offset added.
        if (waves != null) sb.Append("; wave ").Append(waves.currentWave).Append(" of ").Append(waves.EnemyWaves.Length);
        var enemies = EnemyManager.enemyList;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            // The list may hold null or inactive entries; only enemies active in the scene are
            // reported.
            if (e == null || !e.ActiveInHierarchy) continue;
            var ai = e.GetComponent<EnemyAI>();
            var hp = e.GetComponent<HealthSystem>();
            sb.Append("; ").Append(e.Name).Append(' ').Append(At(e));
            if (ai != null) sb.Append(' ').Append(ai.enemyState).Append(' ').Append(ai.enemyTactic).Append(ai.enableAI ? "" : " ai off");
            if (hp != null) sb.Append(" hp ").Append(hp.CurrentHp);
        }
        return sb.ToString();
    }

    static string At(GameObject go)
    {
        var p = go.Transform.Position;
        // The invariant culture keeps the decimal point, so commas only separate coordinates:
        // (1.5, 0, -2.25) gives "(1.50, 0.00, -2.25)".
        return string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
    }
}
