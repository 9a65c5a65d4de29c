using System.Numerics;

namespace Knuckleburg.Engine.Tests.Animation;

/// <summary>A model with two bones ("Arm" with a child "Hand") and an animator, plus a recorder of the messages its clips send.</summary>
internal sealed class AnimationRig
{
    public readonly World World = new();
    public readonly GameObject Root, Model;
    public readonly Transform Arm, Hand;
    public readonly Animator Animator;
    public readonly MessageRecorder Messages;

    public AnimationRig(AnimatorController controller)
    {
        Root = new GameObject("Fighter");
        Model = new GameObject("Model", Root.Transform);
        Arm = new GameObject("Arm", Model.Transform).Transform;
        Arm.LocalPosition = new Vector3(0, 1, 0);
        Hand = new GameObject("Hand", Arm).Transform;
        Messages = Model.AddComponent<MessageRecorder>();
        Animator = Model.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public void Run(float seconds, float dt = 1f / 60f) => World.RunFrames((int)MathF.Round(seconds / dt), dt);

    /// <summary>Angle in degrees of a bone's local rotation about y, as posed for the animator's current time.</summary>
    public static float YawOf(Transform t)
    {
        Animator.UpdatePoseAbove(t);
        float y = MathX.ToEulerDegrees(t.LocalRotation).Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>A controller with one state per clip (the first is the default).</summary>
    public static AnimatorController Single(params AnimationClip[] clips)
    {
        var c = new AnimatorController("Test");
        foreach (var clip in clips) c.AddState(clip.Name, clip);
        return c;
    }
}

/// <summary>Records the named messages that reach the model.</summary>
internal sealed class MessageRecorder : Component
{
    public readonly List<string> Calls = new();

    public void Check4Hit() => Calls.Add("Check4Hit");
    public void Ready() => Calls.Add("Ready");
    public void PlaySFX(string name) => Calls.Add("PlaySFX:" + name);
    public void CamShake(float intensity) => Calls.Add("CamShake:" + intensity.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public int Count(string call) => Calls.FindAll(c => c == call).Count;
}
