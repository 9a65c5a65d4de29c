/*
 * Checks what RenderSystem gathers from the components in a world when World.Frame runs: which
 * renderers are drawn, in which list and order, with which matrix, and how blob shadows are
 * placed. Each test builds a small scene, runs a frame and then reads rs.Frame, which shows
 * changes to the scene only after the next World.Frame. The two camera tests also cover how the
 * main camera is chosen and how it maps world points to the screen.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Rendering;

public sealed class RenderGatherTests
{
    /// <summary>
    /// Adds no camera, so nothing is culled from the gathered lists unless a test makes a main
    /// camera itself.
    /// </summary>
    static (World world, RenderSystem system) NewWorld()
    {
        var w = new World();
        return (w, w.GetSystem<RenderSystem>());
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        var (w, rs) = NewWorld();
        var parent = new GameObject("Fighter");
        var shown = new GameObject("Arm", parent.Transform).AddComponent<MeshRenderer>();
        var disabled = new GameObject("Leg", parent.Transform).AddComponent<MeshRenderer>();
        var inactive = new GameObject("Hat", parent.Transform).AddComponent<MeshRenderer>();
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        w.Frame(1f / 60f);
        // Leg is out through its own Enabled flag and Hat through its inactive object, which
        // leaves Arm.
        Assert.Equal(1, rs.Frame.Opaque.Count);

        // Arm and its object stay switched on themselves; the inactive parent alone must hide
        // them.
        parent.SetActive(false);
        w.Frame(1f / 60f);
        Assert.Equal(0, rs.Frame.Opaque.Count);
        _ = shown;
    }

    [Theory]
    [InlineData(10)]   // a few holes, closed when the frame is gathered
    [InlineData(200)]  // enough switching to close the holes between gatherings
    public void Renderers_switched_off_and_on_draw_in_the_order_they_were_last_switched_on(int count)
    {
        var (w, rs) = NewWorld();
        var renderers = new List<MeshRenderer>();
        // The red channel carries the renderer's index as i / 255, so the order can be read back
        // from the draws. This holds up to index 255. All sit at the origin, so depth gives no
        // reason to reorder them.
        for (int i = 0; i < count; i++)
            renderers.Add(new GameObject("Part" + i).AddComponent<MeshRenderer>().Set(MeshShape.Box, Vector3.One, Vector3.Zero, new Rgba(i / 255f, 0f, 0f)));
        for (int round = 0; round < 3; round++) // a defeated fighter flickering
        {
            // Takes out the even indices, which leaves half: 5 of 10, or 100 of 200.
            for (int i = 0; i < count; i += 2) renderers[i].Enabled = false;
            w.Frame(1f / 60f);
            Assert.Equal(count / 2, rs.Frame.Opaque.Count);
            // Switching on puts each one behind those that stayed on, so the even indices end up
            // after the odd ones, in ascending order. No frame is gathered before the next round
            // switches them off again.
            for (int i = 0; i < count; i += 2) renderers[i].Enabled = true;
        }
        // Two ways of leaving for good, by deactivating and by destroying; both indices are odd,
        // so they come out of the front half of the order.
        renderers[1].GameObject.SetActive(false);
        GameObject.Destroy(renderers[3].GameObject);
        w.Frame(1f / 60f);

        // The odd indices that never went off come first, then the even ones. For a count of 10
        // that is 5, 7, 9, 0, 2, 4, 6, 8.
        var expected = new List<int>();
        for (int i = 1; i < count; i += 2) if (i != 1 && i != 3) expected.Add(i);
        for (int i = 0; i < count; i += 2) expected.Add(i);
        // The system's own count must drop by the two as well, not just the number of draws.
        Assert.Equal(expected.Count, rs.RendererCount);
        // Multiplying by 255 and rounding undoes the i / 255 above and absorbs the float error.
        Assert.Equal(expected, Enumerable.Range(0, rs.Frame.Opaque.Count).Select(k => (int)MathF.Round(rs.Frame.Opaque[k].Color.R * 255f)));
    }

    [Fact]
    public void A_renderers_world_matrix_applies_size_turn_and_offset_inside_its_object()
    {
        var (w, rs) = NewWorld();
        var go = new GameObject("Bone");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalRotation = MathX.FromEulerDegrees(0, 90, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Set(MeshShape.Box, new Vector3(2, 1, 1), new Vector3(0, 0, 1), Rgba.Red);
        w.Frame(1f / 60f);
        var m = rs.Frame.Opaque[0].World;
        // The turned offset (1, 0, 0) is added to the object's position (1, 2, 3).
        Assert.Equal(new Vector3(2, 2, 3), Vector3.Transform(Vector3.Zero, m)); // offset +z turned to +x
        // A normal ignores translation, and a turn keeps length, so the unit x axis comes out as
        // long as the size in x.
        Assert.Equal(2f, Vector3.TransformNormal(Vector3.UnitX, m).Length(), 4);
        Assert.Equal(Rgba.Red, rs.Frame.Opaque[0].Color);
    }

    /// <summary>
    /// The ratio is diameter over height: 0.2 is kept, 0.33 snaps to 0.35 and 3 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 0.2f)]
    [InlineData(0.33f, 1f, 0.35f)]
    [InlineData(3f, 1f, 1f)]
    public void Capsules_use_a_unit_mesh_of_quantised_ratio_stretched_to_size(float diameter, float height, float ratio)
    {
        var (w, rs) = NewWorld();
        new GameObject("Limb").AddComponent<MeshRenderer>().Set(MeshShape.Capsule, new Vector3(diameter, height, diameter), Vector3.Zero, Rgba.White);
        w.Frame(1f / 60f);
        ref var d = ref rs.Frame.Opaque[0];
        Assert.Equal(ratio, d.CapsuleRatio, 4);
        // The unit mesh is as wide as its ratio, so the matrix has to stretch x by diameter /
        // ratio to give the true width. For 0.33 that is 0.33 / 0.35, about 0.943, which times
        // 0.35 gives 0.33 again; snapping the ratio must not change the size on screen.
        Assert.Equal(diameter, Vector3.TransformNormal(Vector3.UnitX, d.World).Length() * ratio, 4);
    }

    [Fact]
    public void See_through_and_shadow_shaded_meshes_are_drawn_after_the_opaque_ones()
    {
        var (w, rs) = NewWorld();
        new GameObject("Glass").AddComponent<MeshRenderer>().Color = Rgba.White.WithAlpha(0.5f);
        new GameObject("Blob").AddComponent<MeshRenderer>().Shading = Shading.Shadow;
        new GameObject("Wall").AddComponent<MeshRenderer>();
        w.Frame(1f / 60f);
        Assert.Equal(1, rs.Frame.Opaque.Count);
        // Glass gets here by its alpha below 1, Blob by its Shadow shading although its colour is
        // left alone.
        Assert.Equal(2, rs.Frame.Transparent.Count);
    }

    [Fact]
    public void The_main_camera_is_the_one_tagged_MainCamera_and_the_debug_view_follows_it()
    {
        var (w, rs) = NewWorld();
        // Added before the tagged one, so taking simply the first camera would fail the test.
        new GameObject("Other").AddComponent<Camera>();
        var main = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        main.Transform.LocalPosition = new Vector3(0, 3, 10);
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 38f;
        w.Frame(1f / 60f);
        Assert.Same(cam, Camera.Main);
        Assert.True(rs.Frame.HasCamera);
        Assert.Equal(new Vector3(0, 3, 10), w.Debug.View.Eye);
        Assert.Equal(38f, w.Debug.View.FieldOfView);
        main.SetActive(false);
        // The untagged camera is still active but does not step in as the main one.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_screen_shows_world_minus_x_on_the_right_when_looking_along_minus_z()
    {
        var (w, _) = NewWorld();
        w.ScreenSize = new Vector2(1280, 720);
        var go = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = new Vector3(0, 0, 10);
        go.Transform.LookAt(Vector3.Zero);
        var cam = go.AddComponent<Camera>();
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The point looked at falls on the middle of 1280 × 720, and Z holds its distance from the
        // camera, here 10.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(-1, 0, 0)).X > 640f);
        // Screen y grows downwards, so a point higher in the world has the smaller Y.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < 360f);
    }

    [Fact]
    public void Blob_shadows_lie_on_the_ground_and_shrink_with_height()
    {
        var (w, rs) = NewWorld();
        // Heights count from here: Low stands at 0 above the ground, High at 3.
        rs.Settings.GroundHeight = 0.5f;
        var low = new GameObject("Low");
        low.Transform.LocalPosition = new Vector3(1, 0.5f, 2);
        low.AddComponent<BlobShadow>();
        var high = new GameObject("High");
        high.Transform.LocalPosition = new Vector3(3, 3.5f, 0);
        high.AddComponent<BlobShadow>();
        w.Frame(1f / 60f);
        var a = rs.Frame.Shadows[0];
        var b = rs.Frame.Shadows[1];
        Assert.Equal(new Vector3(1, 0.5f, 2), a.Centre);
        // The shadow drops to the ground height while its object is at 3.5.
        Assert.Equal(0.5f, b.Centre.Y);
        Assert.Equal(a.Radius / 2f, b.Radius, 4); // 3 above the ground halves it by default
    }

    [Fact]
    public void A_shadow_on_the_hips_is_full_size_while_standing_and_shrinks_only_above()
    {
        var (w, rs) = NewWorld();
        var hips = new GameObject("Hips");
        hips.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var shadow = hips.AddComponent<BlobShadow>();
        // Taken off the height before the shadow shrinks, so hips at 0.9 count as standing and
        // hips at 3.9 as 3 above.
        shadow.StandingHeight = 0.9f;
        w.Frame(1f / 60f);
        Assert.Equal(shadow.Radius, rs.Frame.Shadows[0].Radius, 4);
        Assert.Equal(shadow.Opacity, rs.Frame.Shadows[0].Opacity, 4);

        hips.Transform.LocalPosition = new Vector3(0, 3.9f, 0); // jumped 3 m: half size by default
        w.Frame(1f / 60f);
        Assert.Equal(shadow.Radius / 2f, rs.Frame.Shadows[0].Radius, 4);

        // The setter refuses a value that is not a number: the old one stays, and the log names
        // the object once.
        shadow.StandingHeight = float.NaN;
        Assert.Equal(0.9f, shadow.StandingHeight);
        Assert.Equal(1, w.LogLines.Count("'Hips'"));
    }
}
