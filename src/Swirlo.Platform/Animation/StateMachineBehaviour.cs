namespace Swirlo.Platform.Animation;

/// <summary>
/// Code attached to a state: told when the state is entered (when a transition into it starts),
/// every frame it plays, and when it is left (when the transition out of it ends). One instance serves
/// every animator that uses the controller, so keep per-animator state on the animator's object.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
