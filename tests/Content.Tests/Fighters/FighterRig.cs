using Knuckleburg.Engine;

namespace Knuckleburg.Content.Tests.Fighters;

/// <summary>A fighter model in a world of its own, posed by any clip at any time.</summary>
internal sealed class FighterRig
{
    public readonly World World = new();
    public readonly GameObject Model;
    public readonly Animator Animator;

    /// <summary>Every fighter clip as a state with no transitions, so a pose is exactly the clip's.</summary>
    static readonly AnimatorController EveryClip = BuildEveryClip();

    public FighterRig(FighterLook look, AnimatorController? controller = null)
    {
        Model = HumanoidBuilder.Build(null, look, controller ?? EveryClip);
        Animator = Model.GetComponent<Animator>()!;
    }

    public Transform Bone(string name) => Model.Transform.FindDeep(name)!;

    /// <summary>Shows <paramref name="clip"/> at <paramref name="time"/> seconds.</summary>
    public void Pose(AnimationClip clip, float time)
    {
        Animator.Play(clip.Name, time / clip.Length);
        Animator.Tick(0f);
        Animator.UpdatePose();
    }

    static AnimatorController BuildEveryClip()
    {
        var c = new AnimatorController("EveryClip");
        foreach (var clip in FighterClips.All) c.AddState(clip.Name, clip);
        return c;
    }
}
