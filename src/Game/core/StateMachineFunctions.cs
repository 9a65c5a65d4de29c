using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Put on an animation state to tell the unit that the state has finished: on leaving it, "Ready" goes to
/// the object that holds the animator (the unit's model), where the unit animator forwards it.
/// </summary>
public sealed class StateMachineFunctions : StateMachineBehaviour
{
    public bool NotifyAnimatorOnFinish;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (NotifyAnimatorOnFinish) animator.GameObject.SendMessage("Ready");
    }
}
