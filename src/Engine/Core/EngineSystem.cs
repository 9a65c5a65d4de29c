namespace Knuckleburg.Engine;

/// <summary>
/// A world-wide subsystem (physics, animation, audio, UI, …) that takes part in the frame. Systems are
/// created on first use with <see cref="World.GetSystem{T}"/> and run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Position among systems within each phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>One physics step, after the per-step hooks and the routines waiting for it.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After Update hooks, one-shot calls and routines: animation advances here.</summary>
    public virtual void Animate(float dt) { }

    /// <summary>After the LateUpdate hooks: last chance to prepare what the frame shows or plays.</summary>
    public virtual void LateFrame() { }

    /// <summary>At the end of the frame, after destroyed objects are gone and before a scene load.</summary>
    public virtual void EndFrame() { }
}
