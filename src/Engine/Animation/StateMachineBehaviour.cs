namespace Knuckleburg.Engine;

/// <summary>What an animator reports about the state it plays.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Behaviour attached to an animator state in a controller. One instance is shared by every animator that
/// uses the controller, so keep per-unit data on the animator's object, not here.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The animator has started a transition into the state (or was told to play it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The animator has left the state: a transition to another state began, or another state was played.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
