using Swirlo.Managers;
using Swirlo.Platform.Animation;

namespace Swirlo.Game;

/// <summary>Attached to an animation state: plays its sound each time the state is entered.</summary>
public class PlaySoundOnStateEnter : StateMachineBehaviour
{
    /// <summary>The name that means "no sound".</summary>
    public const string NONE = "[None]";

    public string enterSoundGroup = NONE;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (string.IsNullOrEmpty(enterSoundGroup) || enterSoundGroup == NONE) return;
        SoundManager.Instance.PlaySound(enterSoundGroup);
    }
}
