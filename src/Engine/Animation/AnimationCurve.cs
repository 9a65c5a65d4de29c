namespace Knuckleburg.Engine;

/// <summary>One point of an <see cref="AnimationCurve"/>: value at a time and the slopes arriving and leaving.
/// An infinite out-tangent holds the value until the next key (a step).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve of keyframes with tangents (cubic Hermite between keys), for shakes, fades and other authored
/// values over time. Before the first key and after the last the end values hold. An empty curve is 0.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Length;

    /// <summary>Adds a key, keeping the keys ordered by time; a key at an existing time replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        int at = 0;
        while (at < keys.Length && keys[at].Time < key.Time) at++;
        if (at < keys.Length && keys[at].Time == key.Time) { keys[at] = key; return; }
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, at);
        grown[at] = key;
        Array.Copy(keys, at, grown, at + 1, keys.Length - at);
        keys = grown;
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (!(time > k[0].Time)) return k[0].Value; // also NaN
        if (time >= k[^1].Time) return k[^1].Value;

        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value + (s3 - 2f * s2 + s) * dt * a.OutTangent
             + (-2f * s3 + 3f * s2) * b.Value + (s3 - s2) * dt * b.InTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending at rest.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));
}
