using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>Local rotations and positions of an animator's bones, reused frame after frame.</summary>
internal sealed class Pose
{
    public Quaternion[] Rotations = Array.Empty<Quaternion>();
    public Vector3[] Positions = Array.Empty<Vector3>();

    public void Resize(int count)
    {
        Rotations = new Quaternion[count];
        Positions = new Vector3[count];
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Positions, Positions, Positions.Length);
    }

    /// <summary>This pose becomes <paramref name="a"/> blended towards <paramref name="b"/> by <paramref name="t"/>.</summary>
    public void Blend(Pose a, Pose b, float t)
    {
        if (t <= 0f) { CopyFrom(a); return; }
        if (t >= 1f) { CopyFrom(b); return; }
        for (int i = 0; i < Rotations.Length; i++)
        {
            Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
            Positions[i] = Vector3.Lerp(a.Positions[i], b.Positions[i], t);
        }
    }
}

/// <summary>The bones one animator drives: their transforms, rest pose, and which bone each clip track moves.</summary>
internal sealed class BoneBinding
{
    readonly List<Transform> bones = new();
    readonly Dictionary<string, int> boneIndex = new();
    readonly Dictionary<AnimationClip, int[]> trackBones = new();
    public readonly Pose Rest = new();

    public int Count => bones.Count;
    public Transform this[int i] => bones[i];

    /// <summary>Finds every bone the clips animate under <paramref name="model"/>; a missing bone is reported once and skipped.</summary>
    public void Bind(Transform model, List<AnimationClip> clips, string owner)
    {
        bones.Clear();
        boneIndex.Clear();
        trackBones.Clear();
        var missing = new HashSet<string>();
        foreach (var clip in clips)
        {
            var map = new int[clip.Tracks.Count];
            for (int i = 0; i < map.Length; i++)
            {
                string name = clip.Tracks[i].Bone;
                if (!boneIndex.TryGetValue(name, out int index))
                {
                    var t = model.FindDeep(name);
                    index = -1;
                    if (t != null)
                    {
                        index = bones.Count;
                        bones.Add(t);
                    }
                    else if (missing.Add(name))
                        Log.Warn($"{owner}: clip '{clip.Name}' moves bone '{name}', which the model does not have; skipped");
                    boneIndex[name] = index;
                }
                map[i] = index;
            }
            trackBones[clip] = map;
        }
        Rest.Resize(bones.Count);
        for (int i = 0; i < bones.Count; i++)
        {
            Rest.Rotations[i] = bones[i].LocalRotation;
            Rest.Positions[i] = bones[i].LocalPosition;
        }
    }

    /// <summary>Writes <paramref name="clip"/> at <paramref name="time"/> into <paramref name="pose"/>, rest pose for bones it leaves alone.</summary>
    public void Sample(AnimationClip clip, float time, Pose pose)
    {
        pose.CopyFrom(Rest);
        if (!trackBones.TryGetValue(clip, out var map)) return;
        var tracks = clip.Tracks;
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b < 0) continue;
            var track = tracks[i];
            if (track.HasRotation) pose.Rotations[b] = Rest.Rotations[b] * track.SampleRotation(time);
            if (track.HasPosition) pose.Positions[b] = Rest.Positions[b] + track.SamplePosition(time);
        }
    }

    public void Apply(Pose pose)
    {
        for (int i = 0; i < bones.Count; i++)
        {
            var t = bones[i];
            if (!t.GameObject.IsAlive) continue;
            t.SetLocalPositionAndRotation(pose.Positions[i], pose.Rotations[i]);
        }
    }
}
