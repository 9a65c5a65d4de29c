/*
 * Runs worlds frame by frame and checks when component hooks run, mostly from the "label:Hook"
 * lines that Recorder writes to a list. Adding a component to an active object runs Awake and
 * OnEnable at once, while Start waits for the next frame and comes before that frame's updates.
 * Destruction is completed at the end of a frame. Other tests cover look-ups, templates and hooks
 * that throw. Objects are created without naming a world, so each test makes its World first.
 */
namespace Knuckleburg.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Log and Label are set in the initializer, before AddComponent runs the first hooks, so Awake
    /// and OnEnable are already in the log when this returns.
    /// </summary>
    static (World world, Recorder rec) Spawn(List<string> log, string label = "r")
    {
        var world = new World();
        var go = new GameObject("A");
        var rec = go.AddComponent(new Recorder { Log = log, Label = label });
        return (world, rec);
    }

    /// <summary>
    /// Each expected list starts with the two hooks that Spawn caused. FixedUpdate runs only once
    /// enough time has built up: one frame of 0.02 s brings it, a single frame of 0.01 s does not,
    /// and a second one does.
    /// </summary>
    public static TheoryData<string, Action<World, Recorder>, string[]> Scenarios => new()
    {
        {
            "spawn then one frame of 0.02 s",
            (w, r) => w.Frame(0.02f),
            new[] { "r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate" }
        },
        {
            "disabled in the first frame's update, re-enabled next frame",
            (w, r) =>
            {
                // Disabling takes effect at once, so LateUpdate is missing from this frame. The
                // callback clears itself, or it would disable the component again in the next
                // frame. Enabling it later brings OnEnable but no second Start.
                r.OnUpdate = x => { x.Enabled = false; x.OnUpdate = null; };
                w.Frame(0.01f);
                r.Enabled = true;
                w.Frame(0.01f);
            },
            new[] { "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:OnDisable", "r:OnEnable", "r:FixedUpdate", "r:Update", "r:LateUpdate" }
        },
        {
            "destroyed during update: hooks end at the end of the frame",
            (w, r) =>
            {
                // LateUpdate still runs in the frame that asked for the destruction; OnDisable and
                // OnDestroy follow at its end, and the second frame adds nothing.
                r.OnUpdate = x => GameObject.Destroy(x.GameObject);
                w.Frame(0.01f);
                w.Frame(0.01f);
            },
            new[] { "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy" }
        },
        {
            "app pause and resume",
            (w, r) => { w.Frame(0.01f); w.SetAppPaused(true); w.SetAppPaused(true); w.SetAppPaused(false); },
            new[] { "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "r:Pause", "r:Resume" }
        },
        {
            "object deactivated and activated",
            (w, r) => { r.GameObject.SetActive(false); w.Frame(0.01f); r.GameObject.SetActive(true); },
            new[] { "r:Awake", "r:OnEnable", "r:OnDisable", "r:OnEnable" }
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_documented_order(string scenario, Action<World, Recorder> act, string[] expected)
    {
        var log = new List<string>();
        var (world, rec) = Spawn(log);
        act(world, rec);
        // The message prints the whole log, since a bare sequence comparison would not show which
        // hook was out of place.
        Assert.True(expected.SequenceEqual(log), $"{scenario}: {string.Join(", ", log)}");
    }

    [Fact]
    public void Objects_created_during_a_frame_start_on_the_next()
    {
        var log = new List<string>();
        var (world, spawner) = Spawn(log, "a");
        spawner.OnUpdate = x =>
        {
            new GameObject("B").AddComponent(new Recorder { Log = log, Label = "b" });
            // Without this a new B would be made in every frame.
            x.OnUpdate = null;
        };
        world.Frame(0.01f);
        // B wakes in the middle of the update phase but gets no LateUpdate in this frame, because
        // it has not started yet.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "b:Awake", "b:OnEnable", "a:LateUpdate" }, log);
        log.Clear();
        world.Frame(0.01f);
        Assert.Equal(new[] { "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, log);
    }

    [Fact]
    public void Template_hooks_run_after_the_whole_tree_is_built_and_fields_are_set()
    {
        var world = new World();
        var log = new List<string>();
        // While a template builds, hooks are held back until the builder returns, unlike a plain
        // AddComponent, which runs Awake at once. That is why "built" comes first in the log.
        var template = new Template("Thing", () =>
        {
            var root = new GameObject("Thing");
            var r = root.AddComponent<Recorder>();
            r.Log = log;
            r.Label = "root";     // set after AddComponent: hooks must still see it
            var child = new GameObject("Child", root.Transform).AddComponent<Recorder>();
            child.Log = log;
            child.Label = "child";
            log.Add("built");
            return root;
        });
        var inst = world.Instantiate(template, new System.Numerics.Vector3(3, 0, 0), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "built", "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable" }, log);
        Assert.Equal("Thing(Clone)", inst.Name);
        // The child has no offset of its own, so an x of 3 shows that the position given to
        // Instantiate reached it through the root.
        Assert.Equal(3f, inst.Transform.GetChild(0).Position.X);
    }

    [Fact]
    public void Awake_waits_until_an_inactive_object_is_first_activated()
    {
        var world = new World();
        var log = new List<string>();
        var parent = new GameObject("P");
        parent.SetActive(false);
        // C itself is switched on, but its inactive parent keeps it inactive in the hierarchy, so
        // no hook may run in the three frames that follow.
        new GameObject("C", parent.Transform).AddComponent(new Recorder { Log = log });
        world.RunFrames(3);
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, log);
        world.Frame(0.01f);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start" }, log.Take(3));
    }

    [Fact]
    public void Look_ups_by_tag_follow_retagging_deactivation_and_destruction_in_creation_order()
    {
        var world = new World();
        var a = new GameObject("A") { Tag = "Player" };
        var b = new GameObject("B");
        var c = new GameObject("C") { Tag = "Player" };
        var d = new GameObject("D") { Tag = "Enemy" };
        var found = new List<GameObject>();
        // The same list is passed each time and the look-up replaces its contents, so each result
        // stands alone. Joining the names checks membership and order together.
        string Names() { world.FindAllWithTag("Player", found); return string.Concat(found.Select(g => g.Name)); }

        Assert.Equal("AC", Names());
        b.Tag = "Player";                 // an older object retagged keeps its place in creation order
        Assert.Equal("ABC", Names());
        a.Tag = "Enemy";
        Assert.Equal("BC", Names());
        Assert.Same(a, world.FindWithTag("Enemy"));
        b.SetActive(false);
        // B is older but inactive, so the single look-up moves on to the next active match.
        Assert.Same(c, world.FindWithTag("Player"));
        GameObject.Destroy(c);
        world.Frame(0.01f);
        Assert.Equal("", Names());
        Assert.Null(world.FindWithTag("Player"));
        // B kept its tag while it was inactive and is found again without being retagged.
        b.SetActive(true);
        Assert.Equal("B", Names());
        d.Tag = "Untagged";
        Assert.Same(d, world.FindWithTag("Untagged")); // untagged objects are still found, by a scan
        Assert.Same(a, world.FindWithTag("Enemy"));
    }

    /// <summary>
    /// In the second row p2 is activated before p0, yet p0 must start first: the order of creation
    /// counts, not that of activation.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 0, 1 })]
    public void Components_that_waited_long_for_their_start_start_in_the_order_they_were_made(int[] activationOrder)
    {
        var world = new World();
        var log = new List<string>();
        // This one logs to a list of its own, so its hooks do not mix with the order under test.
        new GameObject("Busy").AddComponent(new Recorder { Log = new List<string>(), Label = "busy" });
        var waiting = new Recorder[3];
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Pooled" + i);
            // Deactivated before the component is added, so it has neither woken nor started. The
            // frames run after each one spread their creation over time.
            go.SetActive(false);
            waiting[i] = go.AddComponent(new Recorder { Log = log, Label = "p" + i });
            world.RunFrames(2);
        }
        waiting[1].Enabled = false; // enabled only later, on an active object
        world.RunFrames(20);
        foreach (int i in activationOrder) waiting[i].GameObject.SetActive(true);
        world.Frame(0.01f);
        // p1's object is active by now but the component is disabled, so it misses this round and
        // starts only once it is enabled.
        Assert.Equal(new[] { "p0:Start", "p2:Start" }, log.Where(l => l.EndsWith(":Start")));
        waiting[1].Enabled = true;
        world.Frame(0.01f);
        Assert.Equal(new[] { "p0:Start", "p2:Start", "p1:Start" }, log.Where(l => l.EndsWith(":Start")));
    }

    sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_once_and_the_others_still_run()
    {
        var world = new World();
        new GameObject("Bad").AddComponent<Thrower>();
        var log = new List<string>();
        new GameObject("Good").AddComponent(new Recorder { Log = log });
        world.RunFrames(5, 0.01f);
        // Bad was created first, so its exception comes ahead of Good's Update; five updates in
        // five frames show that the loop carried on past it.
        Assert.Equal(5, log.Count(l => l == "r:Update"));
        Assert.Equal(1, world.LogLines.Count("Thrower.Update on Bad failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void Destroyed_objects_compare_as_empty_and_vanish_from_lookups()
    {
        var world = new World();
        var go = new GameObject("Gone") { Tag = "Enemy" };
        var rec = go.AddComponent<Recorder>();
        GameObject.Destroy(go);
        Assert.True(go != null);        // still alive until the end of the frame
        world.Frame(0.01f);
        // The variable still refers to the C# object; the comparison with null is true because the
        // type's equality treats a destroyed object as empty.
        Assert.True(go == null);
        Assert.True(rec == null);
        Assert.False(go.Alive());
        Assert.Null(world.Find("Gone"));
        Assert.Null(world.FindWithTag("Enemy"));
        // Even a search that includes inactive objects must not return a destroyed component.
        Assert.Null(world.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        var world = new World();
        var go = new GameObject("Later");
        world.Destroy(go, 0.5f);
        world.RunFrames(29);             // 0.483 s
        Assert.True(go.Alive());
        // 31 frames are 0.517 s, past the delay. Frame 30 falls right on 0.5 s, where float
        // rounding could decide, so nothing is checked there.
        world.RunFrames(2);
        Assert.False(go.Alive());
    }

    [Fact]
    public void Lookups_see_active_objects_only_unless_asked()
    {
        var world = new World();
        var go = new GameObject("Hidden") { Tag = "UI" };
        go.AddComponent<Recorder>();
        go.SetActive(false);
        Assert.Null(world.Find("Hidden"));
        Assert.Null(world.FindWithTag("UI"));
        Assert.Null(world.FindObjectOfType<Recorder>());
        Assert.NotNull(world.FindObjectOfType<Recorder>(includeInactive: true));
        // The plain Find skips inactive objects, so reaching one by name takes this separate
        // method.
        Assert.NotNull(world.FindIncludingInactive("Hidden"));
    }
}
