namespace Knuckleburg.Engine;

/// <summary>What one sampled pose is made of: a clip at a time, or a locomotion blend at a phase with its weights.</summary>
internal struct PoseKey
{
    public AnimationClip? Clip;
    public LocomotionBlend? Locomotion;
    /// <summary>Seconds into the clip (the idle clip's seconds for locomotion).</summary>
    public float Time;
    /// <summary>Locomotion: walk and run cycle phase in [0, 1), weight of moving against idle, weight of run against walk.</summary>
    public float Phase, Move, Run;
    /// <summary>How far this key has faded in over the keys before it (ignored for the first key of a chain without a base).</summary>
    public float Weight;
}

/// <summary>
/// A pose described rather than sampled: optionally the animator's stored base pose, then each key blended
/// in over what came before by its weight. A cross-fade that begins while another is under way keeps
/// the pose it fades from as such a chain, so nothing needs sampling until someone reads the bones.
/// The chain is short; when it would outgrow <see cref="Capacity"/> the animator samples it into its base.
/// </summary>
internal sealed class PoseChain
{
    public const int Capacity = 4;
    public readonly PoseKey[] Keys = new PoseKey[Capacity];
    public int Count;
    /// <summary>Starts from the animator's stored base pose instead of the first key.</summary>
    public bool FromBase;

    public bool IsFull => Count >= Capacity;

    public void Set(in PoseKey key)
    {
        Keys[0] = key;
        Count = 1;
        FromBase = false;
    }

    public void Append(in PoseKey key) => Keys[Count++] = key;

    public void CopyFrom(PoseChain other)
    {
        Array.Copy(other.Keys, Keys, other.Count);
        Count = other.Count;
        FromBase = other.FromBase;
    }

    /// <summary>Just the stored base pose.</summary>
    public void SetBase()
    {
        Count = 0;
        FromBase = true;
    }
}
