using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Versus;

/// <summary>A fresh game on a versus scene, with a network and a wall clock the test sets by hand.</summary>
sealed class VersusFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly World World;
    public readonly FakeNetwork Network = new();
    public readonly ManualClock Clock = new(1_767_225_590); // ten seconds before a new year (UTC)

    public VersusFixture(string scene = VersusArenaScene.Name, int seed = 3, INetworkService? network = null, string? probeUrl = null)
    {
        GameStatics.ResetAll();
        if (probeUrl != null) InternetChecker.ProbeUrl = probeUrl;
        World = new World(seed);
        World.Device.Network = network ?? Network;
        World.Device.Clock = Clock;
        GameContent.Register(World);
        World.Prefs.SetInt(STRINGS.Toturial, 1); // a player past the first-run tutorial: the main menu stays the main menu
        World.Scenes.LoadNow(scene);
        World.RunFrames(1, Dt);
    }

    public Match_MP Match => World.FindObjectOfType<Match_MP>()!;
    public GameObject? Player => World.FindWithTag("Player");
    public GameObject? Bot => World.FindWithTag("Enemy");
    public EnemyAI? BotAI => Bot?.GetComponent<EnemyAI>();
    public string Scene => World.ActiveScene.Name;

    public void Seconds(float s) => World.RunSeconds(s, Dt);

    public void Frames(int n) => World.RunFrames(n, Dt);

    /// <summary>Knocks a fighter out with one blow, as a hit would.</summary>
    public static void KnockOut(GameObject? fighter) => fighter!.GetComponent<HealthSystem>()!.SubstractHealth(10_000);

    public UIHUDHealthBar Bar(bool player)
    {
        var bars = new List<UIHUDHealthBar>();
        World.FindObjectsOfType(bars);
        return bars.Single(b => b.isPlayer == player);
    }

    public int MarkersShown(bool player)
    {
        var bar = Bar(player);
        return (bar.fillObj1!.ActiveSelf ? 1 : 0) + (bar.fillObj2!.ActiveSelf ? 1 : 0);
    }

    public void Dispose() => GameStatics.ResetAll();
}
