using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Knuckleburg.Engine;

/// <summary>
/// Collider pairs seen this step against those seen the step before, kept sorted by collider id so the
/// events they give come out in the same order every run. A step may record a pair many times.
/// A new pair gives the enter event; a pair gone gives the exit event, when there is one.
/// </summary>
internal sealed class PairSet(ContactEventKind enter, ContactEventKind? exit)
{
    // Ordered by key, then by when it was recorded, so the first record of a pair stays first: the sort
    // need not be stable. Sorting through IComparable (not a comparer argument) allocates nothing.
    public struct Pair : IComparable<Pair>
    {
        public long Key;
        public int Order;
        public Collider A, B;
        public Vector3 Point, Normal;

        public readonly int CompareTo(Pair other) => Key != other.Key ? Key.CompareTo(other.Key) : Order.CompareTo(other.Order);
    }

    List<Pair> now = new();      // this step, unsorted, may repeat
    List<Pair> before = new();   // after the last step, sorted, unique

    public void Add(Collider a, Collider b, Vector3 point = default, Vector3 normal = default)
    {
        if (a.physicsId > b.physicsId) (a, b) = (b, a);
        now.Add(new Pair { Key = ((long)a.physicsId << 32) | (uint)b.physicsId, Order = now.Count, A = a, B = b, Point = point, Normal = normal });
    }

    /// <summary>Makes room for <paramref name="count"/> pairs a step, so a new peak of touches does not grow the lists.</summary>
    public void Reserve(int count)
    {
        now.EnsureCapacity(count);
        before.EnsureCapacity(count);
    }

    /// <summary>Queues the events of pairs new this step or gone since the last; then this step becomes the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EndStep(List<ContactEvent> pending)
    {
        var fresh = CollectionsMarshal.AsSpan(now);
        fresh.Sort();
        int unique = 0;
        for (int i = 0; i < fresh.Length; i++)
            if (unique == 0 || fresh[unique - 1].Key != fresh[i].Key) fresh[unique++] = fresh[i];
        now.RemoveRange(unique, now.Count - unique);
        fresh = fresh[..unique];

        var old = CollectionsMarshal.AsSpan(before);
        int p = 0, c = 0;
        while (p < old.Length || c < fresh.Length)
        {
            long pk = p < old.Length ? old[p].Key : long.MaxValue;
            long ck = c < fresh.Length ? fresh[c].Key : long.MaxValue;
            if (pk == ck) { p++; c++; }
            else if (ck < pk) Queue(pending, enter, fresh[c++]);
            else if (exit is { } gone) Queue(pending, gone, old[p++]);
            else p++;
        }
        (before, now) = (now, before);
        now.Clear();
    }

    /// <summary>
    /// Jitter skipped the step: pairs of a Jitter body at rest with anything but a character (which moves, and
    /// makes Jitter step when it comes near a body at rest) stand as the last step found them.
    /// </summary>
    public void KeepResting()
    {
        for (int i = 0; i < before.Count; i++)
        {
            var pair = before[i];
            if ((Rests(pair.A) && !IsCharacter(pair.B)) || (Rests(pair.B) && !IsCharacter(pair.A)))
            {
                pair.Order = now.Count;
                now.Add(pair);
            }
        }
    }

    static bool Rests(Collider c) => c.host is { IsStatic: false, IsCharacter: false, Resting: true };

    static bool IsCharacter(Collider c) => c.host is { IsCharacter: true };

    static void Queue(List<ContactEvent> pending, ContactEventKind kind, in Pair pair) =>
        pending.Add(new ContactEvent { Kind = kind, A = pair.A, B = pair.B, Point = pair.Point, Normal = pair.Normal });

    /// <summary>A collider leaves the world: every pair it was part of ends now (with its exit event, if any).</summary>
    public void Forget(Collider gone, List<ContactEvent> exits)
    {
        int w = 0;
        for (int i = 0; i < before.Count; i++)
        {
            var pair = before[i];
            if (ReferenceEquals(pair.A, gone) || ReferenceEquals(pair.B, gone)) { if (exit is { } kind) exits.Add(new ContactEvent { Kind = kind, A = pair.A, B = pair.B }); }
            else before[w++] = pair;
        }
        before.RemoveRange(w, before.Count - w);
    }
}
