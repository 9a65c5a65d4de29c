/*
 * Gives the training dummy its two clips, both turning one bone whose name clips and model must
 * share.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>Clips of the training dummy: standing still and wobbling when hit.</summary>
public static class DummyClips
{
    public const string Body = "Body";

    public static readonly AnimationClip Idle = new AnimationClip("Idle", 1f, loop: true).Rotate(Body, 0f, 0, 0, 0);

    /// <summary>
    /// Swings alternate and shrink, -16, 9, -4 degrees, then end at zero, matching Idle's pose.
    /// </summary>
    public static readonly AnimationClip Hit = new AnimationClip("Hit", 0.8f)
        .Rotate(Body, 0f, 0, 0, 0)
        .Rotate(Body, 0.08f, -16f, 0, 0, KeyBlend.Linear)
        .Rotate(Body, 0.3f, 9f, 0, 0)
        .Rotate(Body, 0.5f, -4f, 0, 0)
        .Rotate(Body, 0.8f, 0, 0, 0);
}
