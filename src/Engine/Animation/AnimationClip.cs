using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>How a key's value travels to the next key.</summary>
public enum KeyBlend
{
    /// <summary>Eases out of this key and into the next (a held pose).</summary>
    Smooth,
    /// <summary>Constant speed to the next key (a strike that should not slow down).</summary>
    Linear,
    /// <summary>Holds this value until the next key.</summary>
    Step,
}

/// <summary>
/// Keyframed motion of named bones: per bone a local rotation track and an optional local position track,
/// both relative to the bone's rest pose (rotation = rest × key, position = rest + key), so one clip fits
/// fighters of any proportions. A root track describes how far the animated object itself travels
/// (root motion). Events fire at authored times while the clip plays.
/// Clips are built once and shared by every animator that plays them; do not change them while playing.
/// </summary>
public sealed class AnimationClip
{
    readonly List<BoneTrack> tracks = new();
    readonly Dictionary<string, BoneTrack> trackByBone = new();
    readonly List<AnimationEvent> events = new();
    readonly Track<Vector3> root = new();

    public string Name { get; }
    /// <summary>Length in seconds (at least a tiny positive value).</summary>
    public float Length { get; }
    public bool Loop { get; }

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? "";
        if (!float.IsFinite(length) || length <= 0f)
        {
            Log.Warn($"animation clip '{Name}' has length {length}; using 1 s");
            length = 1f;
        }
        Length = length;
        Loop = loop;
    }

    public IReadOnlyList<BoneTrack> Tracks => tracks;
    public IReadOnlyList<AnimationEvent> Events => events;
    public bool HasRootMotion => root.Count > 0;

    public BoneTrack? FindTrack(string bone) => trackByBone.GetValueOrDefault(bone);

    // --- authoring -------------------------------------------------------------------------------------

    /// <summary>Bone rotation (relative to its rest rotation) at <paramref name="time"/>.</summary>
    public AnimationClip Rotate(string bone, float time, Quaternion rotation, KeyBlend blend = KeyBlend.Smooth)
    {
        TrackOf(bone).Rotations.Add(ClampTime(time), Quaternion.Normalize(rotation), blend);
        return this;
    }

    /// <summary>Bone rotation from Euler degrees (applied z, then x, then y).</summary>
    public AnimationClip Rotate(string bone, float time, float x, float y, float z, KeyBlend blend = KeyBlend.Smooth) =>
        Rotate(bone, time, MathX.FromEulerDegrees(x, y, z), blend);

    /// <summary>Bone position offset from its rest position at <paramref name="time"/>.</summary>
    public AnimationClip Move(string bone, float time, Vector3 offset, KeyBlend blend = KeyBlend.Smooth)
    {
        TrackOf(bone).Positions.Add(ClampTime(time), offset, blend);
        return this;
    }

    /// <summary>Travel of the animated object from the clip's start, in the object's parent space.</summary>
    public AnimationClip RootOffset(float time, Vector3 offset, KeyBlend blend = KeyBlend.Smooth)
    {
        root.Add(ClampTime(time), offset, blend);
        return this;
    }

    public AnimationClip Event(float time, string function) => AddEvent(new AnimationEvent(ClampTime(time), function));
    public AnimationClip Event(float time, string function, string argument) => AddEvent(new AnimationEvent(ClampTime(time), function, argument));
    public AnimationClip Event(float time, string function, float argument) => AddEvent(new AnimationEvent(ClampTime(time), function, argument));

    AnimationClip AddEvent(AnimationEvent e)
    {
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
        return this;
    }

    BoneTrack TrackOf(string bone)
    {
        if (!trackByBone.TryGetValue(bone, out var t))
        {
            t = new BoneTrack(bone);
            trackByBone[bone] = t;
            tracks.Add(t);
        }
        return t;
    }

    float ClampTime(float time)
    {
        if (float.IsFinite(time) && time >= 0f && time <= Length) return time;
        Log.Warn($"animation clip '{Name}': key time {time} lies outside 0 … {Length}; clamped");
        return float.IsFinite(time) ? Math.Clamp(time, 0f, Length) : 0f;
    }

    // --- sampling --------------------------------------------------------------------------------------

    /// <summary>Root travel at <paramref name="time"/> (zero without a root track).</summary>
    public Vector3 SampleRoot(float time) => root.Count == 0 ? Vector3.Zero : root.Sample(time, Vector3.Zero);

    /// <summary>Events with a time in (<paramref name="from"/>, <paramref name="to"/>], within one pass.</summary>
    internal void EventsBetween(float from, float to, List<AnimationEvent> into)
    {
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > from && t <= to) into.Add(events[i]);
        }
    }
}

/// <summary>The keys of one bone in one clip.</summary>
public sealed class BoneTrack
{
    public string Bone { get; }
    internal readonly Track<Quaternion> Rotations = new();
    internal readonly Track<Vector3> Positions = new();

    internal BoneTrack(string bone) { Bone = bone; }

    public bool HasRotation => Rotations.Count > 0;
    public bool HasPosition => Positions.Count > 0;

    public Quaternion SampleRotation(float time) => Rotations.Sample(time, Quaternion.Identity);
    public Vector3 SamplePosition(float time) => Positions.Sample(time, Vector3.Zero);
}

/// <summary>Keys of one value, ordered by time, sampled with each key's blend.</summary>
internal sealed class Track<T> where T : struct
{
    float[] times = Array.Empty<float>();
    T[] values = Array.Empty<T>();
    KeyBlend[] blends = Array.Empty<KeyBlend>();
    int count;

    public int Count => count;

    public void Add(float time, T value, KeyBlend blend)
    {
        int at = 0;
        while (at < count && times[at] < time) at++;
        if (at < count && times[at] == time)
        {
            values[at] = value;
            blends[at] = blend;
            return;
        }
        if (count == times.Length)
        {
            int size = Math.Max(4, count * 2);
            Array.Resize(ref times, size);
            Array.Resize(ref values, size);
            Array.Resize(ref blends, size);
        }
        Array.Copy(times, at, times, at + 1, count - at);
        Array.Copy(values, at, values, at + 1, count - at);
        Array.Copy(blends, at, blends, at + 1, count - at);
        times[at] = time;
        values[at] = value;
        blends[at] = blend;
        count++;
    }

    public T Sample(float time, T empty)
    {
        if (count == 0) return empty;
        if (!(time > times[0])) return values[0];
        if (time >= times[count - 1]) return values[count - 1];
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float s = (time - times[lo]) / (times[hi] - times[lo]);
        switch (blends[lo])
        {
            case KeyBlend.Step: return values[lo];
            case KeyBlend.Smooth: s = s * s * (3f - 2f * s); break;
        }
        return Interpolate(values[lo], values[hi], s);
    }

    static T Interpolate(T a, T b, float s)
    {
        if (typeof(T) == typeof(Quaternion))
        {
            var q = Quaternion.Slerp((Quaternion)(object)a, (Quaternion)(object)b, s);
            return (T)(object)q;
        }
        var v = Vector3.Lerp((Vector3)(object)a, (Vector3)(object)b, s);
        return (T)(object)v;
    }
}
