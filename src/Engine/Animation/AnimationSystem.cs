namespace Knuckleburg.Engine;

/// <summary>Advances every enabled animator once per frame in scaled time (a time scale of 0 freezes them).</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator> animators = new();
    Animator[] snapshot = Array.Empty<Animator>();

    public override int Order => 100;

    public int Count => animators.Count;

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a) => animators.Remove(a);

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
}
