using System.Numerics;
using System.Runtime.CompilerServices;

namespace Knuckleburg.Engine;

/// <summary>
/// Position, rotation and scale of one object relative to its parent. World values are cached and
/// recomputed lazily after any change up the hierarchy. <see cref="ChangeStamp"/> grows on every change
/// that moves this transform in the world, so systems (physics) can tell whether someone else moved it.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();

    bool worldDirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;

    public GameObject GameObject { get; }

    // Every change takes a number larger than any taken before, so the largest along the chain to the top
    // moves whenever anything on that chain moves (a move under a new parent included).
    static long lastStamp;
    long stamp;

    /// <summary>Grows whenever this transform's world placement changes.</summary>
    public long ChangeStamp
    {
        get
        {
            long s = stamp;
            for (var p = parent; p != null; p = p.parent) if (p.stamp > s) s = p.stamp;
            return s;
        }
    }

    internal Transform(GameObject owner) { GameObject = owner; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (TakePosition(value)) MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (TakeRotation(value)) MarkDirty();
        }
    }

    /// <summary>Both local values at once, marking the hierarchy below once (animators pose every bone each frame).</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        bool moved = TakePosition(position);
        if (TakeRotation(rotation) || moved) MarkDirty();
    }

    // Writing what is already there moves nothing: the hierarchy and the bodies following it stay put.
    bool TakePosition(Vector3 value)
    {
        if (!Finite(value.X + value.Y + value.Z)) { Refuse("position", value.ToString()); return false; }
        if (value == localPosition) return false;
        localPosition = value;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TakeRotation(Quaternion value)
    {
        // a zero quaternion would normalise to NaN and poison every child's position
        float lengthSquared = value.LengthSquared();
        if (!Finite(lengthSquared) || lengthSquared < 1e-12f) { Refuse("rotation", value.ToString()); return false; }
        var rotation = Quaternion.Normalize(value);
        if (rotation == localRotation) return false;
        localRotation = rotation;
        return true;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Finite(value.X + value.Y + value.Z)) { Refuse("scale", value.ToString()); return; }
            if (value == localScale) return;
            localScale = value;
            MarkDirty();
        }
    }

    static bool Finite(float f) => float.IsFinite(f);

    bool refusedOnce;

    /// <summary>A NaN or infinite write keeps the old value; the first one per object is logged.</summary>
    void Refuse(string what, string value)
    {
        if (refusedOnce) return;
        refusedOnce = true;
        Log.Warn($"{GameObject.Name}: refused a {what} of {value}; kept the last good one");
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEulerDegrees(localRotation);
        set => LocalRotation = MathX.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEulerDegrees(Rotation);
        set => Rotation = MathX.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>Local +z in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    /// <summary>Local +x in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>Local +y in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.FromEulerDegrees(eulerDegrees);

    /// <summary>Turns so that local +z points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (or to the top level).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");

        var pos = Position;
        var rot = Rotation;
        GameObject.rectTransform?.MarkStructureDirty(); // leaves the old parent's subtree
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            Rotation = rot;
            Position = pos;
        }
        MarkDirty();
        GameObject.OnParentChanged();
        GameObject.rectTransform?.MarkStructureDirty();
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        GameObject.rectTransform?.MarkStructureDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a child by name, or by a path of names separated by '/'. Inactive children count.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.GameObject.Name == part && c.GameObject.IsAlive) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant by name at any depth (depth-first), or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name && c.GameObject.IsAlive) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachAllForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkDirty()
    {
        stamp = Interlocked.Increment(ref lastStamp);
        GameObject.World.PlacementStamp++;
        GameObject.rectTransform?.MarkLayoutDirty();
        MarkWorldDirty();
    }

    // A transform is cleaned only after its parent (Refresh asks for the parent's matrix first), so below a
    // dirty transform everything is dirty already: an animator writing every bone of a skeleton walks it once.
    void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
