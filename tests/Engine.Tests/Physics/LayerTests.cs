/*
 * Checks the mapping between layer names and indices, and the bit masks built from them.
 */
namespace Knuckleburg.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Player", Layers.Player)]
    [InlineData("Enemy", Layers.Enemy)]
    [InlineData("DestroyableObject", Layers.DestroyableObject)]
    [InlineData("Environment", Layers.Environment)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void Layer_names_map_to_indices_and_back(string name, int index)
    {
        Assert.Equal(index, LayerMask.NameToLayer(name));
        // Unknown and empty names both give -1, which has no name to map back to.
        if (index >= 0) Assert.Equal(name, LayerMask.LayerToName(index));
    }

    [Fact]
    public void Masks_combine_named_layers_and_skip_unknown_names_with_a_log_line()
    {
        // The world must exist before the static GetMask call, as its log is where the complaint
        // is looked for.
        var world = new World();
        LayerMask mask = LayerMask.GetMask("Player", "Enemy", "Typo");

        Assert.Equal((1 << Layers.Player) | (1 << Layers.Enemy), mask.Value);
        Assert.True(mask.Contains(Layers.Enemy));
        Assert.False(mask.Contains(Layers.Environment));
        // In C# 1 << 40 on an int equals 1 << 8, so a bare bit test would answer for layer 8.
        Assert.False(mask.Contains(40));
        Assert.Equal(1, world.LogLines.Count("\"Typo\""));
    }
}
