using System.Numerics;

namespace Knuckleburg.Engine.Tests.Rendering;

/// <summary>What a frame leaves out (shapes wholly outside the main camera's view) and the order it draws the rest in.</summary>
public sealed class DrawCullingTests
{
    // A camera at z = 10 looking at the origin along -z (45° high, 16:9): at the origin's depth the view
    // reaches about ±7.4 across and ±4.1 up.
    static (World world, RenderSystem system) WorldWithCamera()
    {
        var w = new World { ScreenSize = new Vector2(1280, 720) };
        var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0, 0, 10);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        return (w, w.GetSystem<RenderSystem>());
    }

    static MeshRenderer Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<MeshRenderer>().Set(MeshShape.Box, size, Vector3.Zero, Rgba.White);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]       // in the middle
    [InlineData(20f, 0f, 0f, 1f, false)]     // far off to one side
    [InlineData(-20f, 0f, 0f, 1f, false)]    // and to the other
    [InlineData(7.8f, 0f, 0f, 1f, true)]     // straddling the side edge
    [InlineData(-7.8f, 0f, 0f, 1f, true)]
    [InlineData(8.6f, 0f, 0f, 1f, false)]    // just past it
    [InlineData(0f, 4.5f, 0f, 1f, true)]     // straddling the top edge
    [InlineData(0f, 5.3f, 0f, 1f, false)]    // just above it
    [InlineData(0f, 0f, 12f, 1f, false)]     // behind the camera
    [InlineData(0f, 0f, -400f, 1f, false)]   // beyond the far plane
    [InlineData(-40f, 0f, 0f, 100f, true)]   // centred far outside, reaching into the view (a long street slab)
    public void A_shape_wholly_outside_the_view_is_left_out_and_one_touching_it_is_drawn(float x, float y, float z, float length, bool drawn)
    {
        var (w, rs) = WorldWithCamera();
        Box("Box", new Vector3(x, y, z), new Vector3(length, 1f, 1f));
        w.Frame(1f / 60f);
        Assert.Equal(drawn ? 1 : 0, rs.Frame.Opaque.Count);
    }

    [Fact]
    public void A_turned_shape_is_judged_by_its_turned_extent()
    {
        var (w, rs) = WorldWithCamera();
        // 10 long along z, centred 12 to the side: lying along the view it never reaches into it
        var lying = Box("Lying", new Vector3(12f, 0f, 0f), new Vector3(1f, 1f, 10f));
        w.Frame(1f / 60f);
        Assert.Equal(0, rs.Frame.Opaque.Count);
        // turned a quarter about y it lies along x and reaches in
        lying.Transform.LocalRotation = MathX.FromEulerDegrees(0, 90, 0);
        w.Frame(1f / 60f);
        Assert.Equal(1, rs.Frame.Opaque.Count);
    }

    [Fact]
    public void See_through_shapes_are_culled_too_and_without_a_main_camera_nothing_is()
    {
        var (w, rs) = WorldWithCamera();
        Box("Glass", new Vector3(30f, 0f, 0f), Vector3.One).Color = Rgba.White.WithAlpha(0.5f);
        Box("Wall", new Vector3(30f, 0f, 0f), Vector3.One);
        w.Frame(1f / 60f);
        Assert.Equal(0, rs.Frame.Opaque.Count + rs.Frame.Transparent.Count);

        Camera.Main!.GameObject.SetActive(false); // the debug view shows everything
        w.Frame(1f / 60f);
        Assert.Equal(1, rs.Frame.Opaque.Count);
        Assert.Equal(1, rs.Frame.Transparent.Count);
    }

    [Fact]
    public void Opaque_shapes_are_drawn_nearest_first_by_depth_and_ties_keep_their_order()
    {
        var (w, rs) = WorldWithCamera();
        var wall = Box("Wall", new Vector3(0f, 0f, -3f), new Vector3(14f, 8f, 1f));          // front face at z = -2.5
        var window = Box("Window", new Vector3(5f, 2f, -2.45f), new Vector3(1f, 1f, 0.1f));  // just in front of it, well aside
        var fighter = Box("Fighter", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 2f, 0.5f));
        var twinA = Box("TwinA", new Vector3(-2f, 0f, 1f), Vector3.One);
        var twinB = Box("TwinB", new Vector3(2f, 0f, 1f), Vector3.One);                      // the same depth as A
        w.Frame(1f / 60f);

        var order = new List<Vector3>();
        for (int i = 0; i < rs.Frame.Opaque.Count; i++) order.Add(rs.Frame.Opaque[i].World.Translation);
        Assert.Equal(new[] { twinA, twinB, fighter, window, wall }.Select(r => r.Transform.Position), order);
    }

    [Fact]
    public void A_shape_with_a_broken_placement_goes_last()
    {
        var list = new DrawList<MeshDraw>();
        list.Add().World = Matrix4x4.CreateTranslation(0, 0, -5) with { M11 = float.NaN };
        list.Add().World = Matrix4x4.CreateTranslation(0, 0, -9);
        list.Add().World = Matrix4x4.CreateTranslation(0, 0, -2);
        long[] keys = new long[1];
        DrawOrder.FrontToBack(list, Vector3.Zero, -Vector3.UnitZ, ref keys);
        Assert.Equal(-2f, list[0].World.M43);
        Assert.Equal(-9f, list[1].World.M43);
        Assert.True(float.IsNaN(list[2].World.M11));
    }
}
