/*
 * Checks scene changes by name, by index, in the background and as a reload, and the typed look-up
 * of resources. WorldWithScenes registers two scenes and loads Menu; the tests then request a load
 * and run frames to let it take effect. MenuThing and LevelThing, made by the scene builders, show
 * which scene was built and which was dropped.
 */
namespace Knuckleburg.Engine.Tests.Core;

public class SceneTests
{
    static World WorldWithScenes()
    {
        var world = new World();
        // The order of registration sets the index, so Menu is 0 and Level is 1. The builder runs
        // at each load and makes a new object.
        world.Scenes.Register("Menu", () => new GameObject("MenuThing"));
        world.Scenes.Register("Level", () => new GameObject("LevelThing"));
        // Takes effect without a frame, unlike Load, so callers start with Menu active.
        world.Scenes.LoadNow("Menu");
        return world;
    }

    /// <summary>
    /// Both rows ask for Level; when a name is given, the index -1 is not used.
    /// </summary>
    [Theory]
    [InlineData("Level", -1)]
    [InlineData(null, 1)]
    public void A_load_keeps_kept_alive_objects_and_drops_the_rest(string? byName, int byIndex)
    {
        var world = WorldWithScenes();
        var keep = new GameObject("Keeper");
        world.KeepAlive(keep);
        // Only the parent was marked to be kept; the child must survive through it.
        var child = new GameObject("KeeperChild", keep.Transform);
        var menuThing = world.Find("MenuThing");
        if (byName != null) world.Scenes.Load(byName); else world.Scenes.Load(byIndex);
        Assert.Equal("Menu", world.Scenes.ActiveName);   // applied at the end of the frame
        world.Frame(0.01f);
        Assert.Equal("Level", world.Scenes.ActiveName);
        Assert.Equal(1, world.Scenes.ActiveIndex);
        // The variable still holds a reference, but a destroyed object compares equal to null.
        // Assert.Null would look at the reference alone and fail.
        Assert.True(menuThing == null);
        Assert.True(keep.Alive() && child.Alive());
        Assert.NotNull(world.Find("LevelThing"));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("7")]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays(string target)
    {
        var world = WorldWithScenes();
        // "7" goes in as an index, beyond the two registered scenes, while "Nowhere" goes in as a
        // name.
        if (int.TryParse(target, out var i)) world.Scenes.Load(i); else world.Scenes.Load(target);
        world.Frame(0.01f);
        Assert.Equal("Menu", world.Scenes.ActiveName);
        Assert.NotNull(world.Find("MenuThing"));
        Assert.True(world.LogLines.Contains("scene not found: " + target));
    }

    [Fact]
    public void A_background_load_reports_progress_then_switches()
    {
        var world = WorldWithScenes();
        var op = world.Scenes.LoadAsync("Level")!;
        var seen = new List<float>();
        while (!op.IsDone)
        {
            world.Frame(0.01f);
            seen.Add(op.Progress);
            // Stops the loop if the load never finishes.
            Assert.True(seen.Count < 100);
        }
        // The last sample comes from the frame that completed the load. Those before it may not
        // pass 0.9, so 1 is seen only when the load is done.
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Count >= 3, "progress should be visible for a few frames");
        Assert.Equal("Level", world.Scenes.ActiveName);
    }

    [Fact]
    public void Reload_rebuilds_the_active_scene()
    {
        var world = WorldWithScenes();
        var first = world.Find("MenuThing");
        world.Scenes.Reload();
        world.Frame(0.01f);
        Assert.True(first == null);
        Assert.NotNull(world.Find("MenuThing"));
    }

    [Fact]
    public void Resources_give_null_for_missing_names_and_other_kinds()
    {
        var world = new World();
        world.Resources.Register("Names", new TextAsset("Names", "a\nb"));
        Assert.Null(world.Resources.Load("Missing"));
        // The name exists but holds a TextAsset, so asking for another type gives null rather than
        // an exception.
        Assert.Null(world.Resources.Load<Template>("Names"));
        Assert.Equal("a\nb", world.Resources.Load<TextAsset>("Names")!.Text);
    }
}
