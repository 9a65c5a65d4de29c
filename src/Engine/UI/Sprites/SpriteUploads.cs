namespace Knuckleburg.Engine.UI;

/// <summary>
/// A backend's copies of sprites (GPU textures): made on the first use of a sprite, made again when its
/// <see cref="Sprite.Version"/> changes (the old copy freed), and freed once no frame used it for
/// <see cref="UnusedFrames"/> frames, so pictures made and dropped at run time do not pile up.
/// </summary>
public sealed class SpriteUploads<T> : IDisposable
{
    const int SweepEvery = 60;

    sealed class Entry
    {
        public T Copy = default!;
        public int Version;
        public int LastUsed;
    }

    readonly Func<Sprite, T> upload;
    readonly Action<T> free;
    readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> stale = new();
    int frame;

    public SpriteUploads(Func<Sprite, T> upload, Action<T> free, int unusedFrames = 300)
    {
        this.upload = upload;
        this.free = free;
        UnusedFrames = Math.Max(1, unusedFrames);
    }

    public int UnusedFrames { get; }

    /// <summary>Sprites that have a copy now.</summary>
    public int Count => entries.Count;

    /// <summary>The copy of <paramref name="sprite"/> to draw with this frame.</summary>
    public T Get(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var e))
        {
            e = new Entry { Copy = upload(sprite), Version = sprite.Version };
            entries[sprite] = e;
        }
        else if (e.Version != sprite.Version)
        {
            free(e.Copy);
            e.Copy = upload(sprite);
            e.Version = sprite.Version;
        }
        e.LastUsed = frame;
        return e.Copy;
    }

    /// <summary>Once per drawn frame: now and then frees the copies no frame used for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return;
        stale.Clear();
        foreach (var (sprite, e) in entries)
            if (frame - e.LastUsed > UnusedFrames) stale.Add(sprite);
        foreach (var s in stale)
        {
            free(entries[s].Copy);
            entries.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) free(e.Copy);
        entries.Clear();
    }
}
