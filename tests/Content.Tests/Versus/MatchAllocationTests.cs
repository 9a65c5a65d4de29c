/*
 * Measures the managed bytes the test thread allocates over sixty simulated seconds of a versus
 * match that was built with a long warm-up. Hit points and probe requests are sampled on both
 * sides of that stretch, so a zero passes only if blows landed and the network watch kept running.
 */
using Knuckleburg.Bench;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Versus;

/// <summary>A warm versus match, the watch probing once a second, allocates nothing per frame while both sides fight.</summary>
[Collection("Serial")]
public sealed class MatchAllocationTests : IDisposable
{
    public void Dispose() => GameStatics.ResetAll();

    static int HitPoints(World world)
    {
        var list = new List<HealthSystem>();
        world.FindObjectsOfType(list);
        return list.Sum(h => h.CurrentHp);
    }

    [Fact]
    public void A_warm_match_allocates_nothing()
    {
        var world = VersusArena.Build(warmSeconds: 240f);
        var network = (FakeNetwork)world.Device.Network;
        // HitPoints allocates a list, so it is called outside the two byte readings.
        int hp = HitPoints(world), probes = network.Requests;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < 60; s++) VersusArena.OneSecond(world);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(HitPoints(world) < hp, "nobody was hit: the measured stretch was no fight");
        Assert.InRange(network.Requests - probes, 55, 65);
    }
}
