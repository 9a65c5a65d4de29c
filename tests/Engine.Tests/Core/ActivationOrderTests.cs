namespace Knuckleburg.Engine.Tests.Core;

/// <summary>What enable hooks see of the tree being switched on or off.</summary>
public class ActivationOrderTests
{
    /// <summary>Counts, in its enable and disable hooks, the active objects carrying a tag.</summary>
    sealed class TagCounter : Component
    {
        public readonly List<int> Seen = new();
        readonly List<GameObject> found = new();

        protected override void OnEnable() => Count();
        protected override void OnDisable() => Count();

        void Count()
        {
            World.FindAllWithTag("Item", found);
            Seen.Add(found.Count);
        }
    }

    [Theory]
    [InlineData(false)] // the root itself is switched on
    [InlineData(true)]  // a parent above it is
    public void Children_are_active_before_any_enable_hook_of_that_activation_runs(bool viaParent)
    {
        var world = new World();
        var top = new GameObject("Top");
        var list = new GameObject("List", top.Transform);
        var counter = list.AddComponent<TagCounter>();
        for (int i = 0; i < 3; i++) new GameObject("Item" + i, list.Transform) { Tag = "Item" };
        var nested = new GameObject("Row", list.Transform);
        new GameObject("Deep", nested.Transform) { Tag = "Item" };
        var switched = viaParent ? top : list;
        counter.Seen.Clear();

        switched.SetActive(false);
        switched.SetActive(true);

        // off: none counts any more; on: all four already count
        Assert.Equal(new[] { 0, 4 }, counter.Seen);
    }

    [Fact]
    public void A_hook_that_switches_its_object_off_again_leaves_no_child_enabled()
    {
        var world = new World();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        var log = new List<string>();
        var rec = child.AddComponent(new Recorder { Log = log, Label = "c" });
        parent.AddComponent(new SwitchOffOnEnable());
        parent.SetActive(false);
        log.Clear();
        SwitchOffOnEnable.Armed = true;
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.DoesNotContain("c:OnEnable", log);
        Assert.False(rec.IsActiveAndEnabled);
    }

    sealed class SwitchOffOnEnable : Component
    {
        [ThreadStatic] public static bool Armed;

        protected override void OnEnable()
        {
            if (!Armed) return;
            Armed = false;
            GameObject.SetActive(false);
        }
    }
}
