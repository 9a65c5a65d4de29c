namespace Knuckleburg.Engine;

/// <summary>
/// Advances every enabled animator once per frame in scaled time (a time scale of 0 freezes them), and
/// keeps the animators whose bones are behind their last tick until <see cref="UpdatePoses"/> (the render
/// system, before it gathers a frame) writes them.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator> animators = new();
    Animator[] snapshot = Array.Empty<Animator>();
    // each animator at most once; a destroyed one leaves at once, so a world that never draws holds no dead ones
    readonly List<Animator> posesDue = new();

    public override int Order => 100;

    public int Count => animators.Count;

    /// <summary>Animators whose bones are behind their last tick.</summary>
    internal int PosesDue => posesDue.Count;

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a) => animators.Remove(a);

    internal void Queue(Animator a) => posesDue.Add(a);

    internal void Unqueue(Animator a) => posesDue.Remove(a);

    public override void Animate(float dt)
    {
        // events may enable, disable or destroy animators: walk a copy
        int n = animators.Count;
        if (snapshot.Length < n) snapshot = new Animator[Math.Max(n, snapshot.Length * 2)];
        animators.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = snapshot[i];
            snapshot[i] = null!;
            if (a.IsActiveAndEnabled) a.Tick(dt);
        }
    }

    /// <summary>Writes every pose that is due to its bones (also those of animators disabled since their last tick).</summary>
    public void UpdatePoses()
    {
        for (int i = 0; i < posesDue.Count; i++) posesDue[i].UpdateQueuedPose();
        posesDue.Clear();
    }
}
