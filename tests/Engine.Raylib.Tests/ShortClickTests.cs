namespace Knuckleburg.Engine.Raylib.Tests;

/// <summary>The backend's short clicks: what GLFW reports between two frames becomes one whole click.</summary>
[Collection("Raylib short clicks")] // the noted presses are process-wide, as GLFW's callback is
public sealed class ShortClickTests
{
    const int Press = 1, Release = 0;

    [Theory]
    [InlineData(MouseButton.Left)]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void The_smallest_press_between_two_frames_is_down_on_one_and_up_on_the_next(MouseButton button)
    {
        var world = new World();
        ShortClicks.Record((int)button, Press); // what X test events do: press and release within a millisecond
        ShortClicks.Record((int)button, Release);
        ShortClicks.Apply(world.Input, button, downNow: false); // raylib's own state shows nothing
        Assert.True(world.Input.GetMouseButtonDown(button));
        world.Frame(1f / 60f);

        ShortClicks.Apply(world.Input, button, downNow: false);
        Assert.True(world.Input.GetMouseButtonUp(button));
        Assert.False(world.Input.GetMouseButton(button));
        world.Frame(1f / 60f);

        ShortClicks.Apply(world.Input, button, downNow: false); // nothing new: nothing happens
        Assert.False(world.Input.GetMouseButtonDown(button) || world.Input.GetMouseButtonUp(button));
    }

    [Fact]
    public void A_press_still_held_at_the_frame_is_an_ordinary_press()
    {
        var world = new World();
        ShortClicks.Record(0, Press);
        ShortClicks.Apply(world.Input, MouseButton.Left, downNow: true);
        world.Frame(1f / 60f);
        ShortClicks.Apply(world.Input, MouseButton.Left, downNow: true);
        Assert.True(world.Input.GetMouseButton(MouseButton.Left));
        Assert.False(world.Input.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void GLFW_functions_raylib_links_in_are_found_in_its_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Find(library, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "no_such_symbol");
        Assert.Equal(new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" }, found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }
}

/// <summary>Pads plugged in or pulled while the game runs.</summary>
public sealed class PadSlotTests
{
    [Theory]
    [InlineData(-1, "", -1)]      // none yet, none there
    [InlineData(-1, "2", 2)]      // plugged in after the start: found without a restart
    [InlineData(0, "0 1", 0)]     // a second pad does not take over
    [InlineData(0, "1", 1)]       // the one in use pulled: the other one takes over
    [InlineData(1, "", -1)]       // the last one pulled
    public void The_game_keeps_its_pad_and_takes_the_first_one_plugged_in(int current, string plugged, int expected)
    {
        var slots = plugged.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        Assert.Equal(expected, PadSlots.Pick(current, slots.Contains));
    }
}
