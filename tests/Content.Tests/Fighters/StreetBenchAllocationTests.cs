using Knuckleburg.Engine;

namespace Knuckleburg.Content.Tests.Fighters;

// Counts this thread's allocations: alone, so no other test's work can land in the count.
[Collection("Serial")]
public class StreetBenchAllocationTests
{
    /// <summary>Receives the clips' events the way the game's unit animator does.</summary>
    sealed class EventSink : Component
    {
        public int Hits, Readies, Sounds;
        public void Check4Hit() => Hits++;
        public void Ready() => Readies++;
        public void PlaySFX(string name) => Sounds++;
    }

    [Fact]
    public void Sixteen_sparring_fighters_animate_and_gather_without_allocating_once_warm()
    {
        var world = new World();
        world.Build(() => StreetBenchScene.AddFighters(16));
        var sinks = new List<EventSink>();
        var animators = new List<Animator>();
        world.FindObjectsOfType(animators);
        foreach (var a in animators) sinks.Add(a.GameObject.AddComponent<EventSink>());
        world.RunFrames(600, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(600, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(16, sinks.Count);
        Assert.All(sinks, s => Assert.True(s.Hits > 0 && s.Readies > 0 && s.Sounds > 0, $"hits {s.Hits}, readies {s.Readies}, sounds {s.Sounds}"));
    }
}
