using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// A whole-body pose for authoring clips: Euler degrees per bone (conventions in <see cref="Bones"/>) and a
/// hips offset. Poses derive from one another (see <see cref="FighterPoses"/>); a clip keyed with poses gets a key for every bone any of
/// its poses mentions, so in-between frames never drift towards the rest pose by accident.
/// </summary>
internal sealed class KeyPose
{
    readonly Dictionary<string, Vector3> angles = new();
    Vector3 hips;

    public IEnumerable<string> BonesSet => angles.Keys;
    public Vector3 Angles(string bone) => angles.GetValueOrDefault(bone);
    public Vector3 Hips => hips;

    public KeyPose Set(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a bone's angles.</summary>
    public KeyPose Add(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = angles.GetValueOrDefault(bone) + new Vector3(x, y, z);
        return this;
    }

    /// <summary>Moves the hips from their rest place (y down for a crouch, z forward).</summary>
    public KeyPose Shift(float y, float z = 0f)
    {
        hips = new Vector3(0, y, z);
        return this;
    }

    /// <summary>Bends one leg so that the foot stays under the hip while the hips drop by <paramref name="drop"/>;
    /// <paramref name="lean"/> swings the whole leg forward (negative) or back (positive) in degrees.</summary>
    public KeyPose Leg(string side, float drop, float lean = 0f, float legLength = 0.84f)
    {
        float c = Math.Clamp(1f - drop / legLength, 0.05f, 1f);
        float bend = MathF.Acos(c) * MathX.Rad2Deg;
        float thigh = -bend + lean, shin = bend + lean;
        Set(side + "UpperLeg", thigh);
        Set(side + "LowerLeg", shin - thigh);
        Set(side + "Foot", -shin);
        return this;
    }

    /// <summary>The same pose with left and right swapped (for the second half of a stride).</summary>
    public KeyPose Mirrored()
    {
        var p = new KeyPose { hips = hips };
        foreach (var (k, v) in angles)
        {
            string other = k.StartsWith("Left", StringComparison.Ordinal) ? "Right" + k[4..]
                : k.StartsWith("Right", StringComparison.Ordinal) ? "Left" + k[5..] : k;
            p.angles[other] = new Vector3(v.X, -v.Y, -v.Z);
        }
        return p;
    }

    /// <summary>A clip through the given poses; every bone that any pose sets is keyed at every time.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float time, KeyPose pose, KeyBlend blend)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var bones = new HashSet<string>();
        foreach (var k in keys) bones.UnionWith(k.pose.BonesSet);
        foreach (var (time, pose, blend) in keys)
        {
            foreach (var b in bones)
            {
                var a = pose.Angles(b);
                clip.Rotate(b, time, a.X, a.Y, a.Z, blend);
            }
            clip.Move(Content.Bones.Hips, time, pose.Hips, blend);
        }
        return clip;
    }
}
