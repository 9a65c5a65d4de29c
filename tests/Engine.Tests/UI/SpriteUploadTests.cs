/*
 * Checks a cache that keeps one uploaded copy per sprite, using strings in place of GPU textures.
 * FakeGpu hands its own upload and free callbacks to SpriteUploads and records the calls, and
 * Frames plays drawn frames by calling Get for each sprite and then EndFrame. The tests read the
 * two lists to see when copies were made and let go.
 */
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

public sealed class SpriteUploadTests
{
    /// <summary>Counts uploads and frees; a copy is the sprite's name and the version it was made from.</summary>
    sealed class FakeGpu
    {
        public readonly List<string> Uploaded = new(), Freed = new();
        public readonly SpriteUploads<string> Cache;
        public FakeGpu(int unusedFrames) { Cache = new SpriteUploads<string>(Upload, Freed.Add, unusedFrames); }
        string Upload(Sprite s) { var copy = s.Name + "@" + s.Version; Uploaded.Add(copy); return copy; }

        public void Frames(int count, params Sprite[] drawn)
        {
            for (int i = 0; i < count; i++)
            {
                // Getting a sprite marks it as used in this frame; EndFrame must follow, as it
                // closes the frame and lets idle copies age.
                foreach (var s in drawn) Cache.Get(s);
                Cache.EndFrame();
            }
        }
    }

    [Fact]
    public void A_sprite_is_uploaded_on_first_use_and_again_only_after_it_changes()
    {
        var gpu = new FakeGpu(300);
        var icon = new Sprite(8, 8, "icon");
        gpu.Frames(10, icon);
        Assert.Equal(new[] { "icon@0" }, gpu.Uploaded);

        icon.SetPixel(1, 1, Rgba.Red);
        // Setting a pixel does not reach the cache by itself; this call raises the version from 0
        // to 1.
        icon.MarkChanged();
        gpu.Frames(3, icon);
        Assert.Equal(new[] { "icon@0", "icon@1" }, gpu.Uploaded);
        Assert.Equal(new[] { "icon@0" }, gpu.Freed); // the stale copy went with it
        Assert.Equal(1, gpu.Cache.Count);
    }

    [Fact]
    public void Copies_no_frame_used_for_a_while_are_freed_and_made_again_when_needed()
    {
        var gpu = new FakeGpu(120);
        var panel = new Sprite(4, 4, "panel");
        var portrait = new Sprite(4, 4, "portrait");
        gpu.Frames(60, panel, portrait);
        gpu.Frames(60, panel); // the portrait's screen closed: a while, but not long enough
        Assert.Empty(gpu.Freed);
        // The portrait has now gone 180 frames without use, past the limit of 120.
        gpu.Frames(120, panel);
        Assert.Equal(new[] { "portrait@0" }, gpu.Freed);
        Assert.Equal(1, gpu.Cache.Count);

        gpu.Frames(1, panel, portrait); // shown again
        Assert.Equal(new[] { "panel@0", "portrait@0", "portrait@0" }, gpu.Uploaded);
        gpu.Cache.Dispose();
        // Sorted, so the order of freeing at shutdown does not matter. The portrait appears twice,
        // once for each upload.
        Assert.Equal(new[] { "panel@0", "portrait@0", "portrait@0" }, gpu.Freed.Order()); // everything left goes at shutdown
        Assert.Equal(0, gpu.Cache.Count);
    }
}
