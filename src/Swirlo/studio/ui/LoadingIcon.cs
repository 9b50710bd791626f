using Swirlo.Platform;
using Swirlo.Platform.Animation;

namespace Tarnwick.UI;

/// <summary>A spinner driven by the bool "Active" of the animator on its object.</summary>
public class LoadingIcon : Behaviour
{
    public const string ACTIVE_PARAM_NAME = "Active";
    static readonly int activeParamId = Animator.StringToHash(ACTIVE_PARAM_NAME);

    Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void SetActive(bool active)
    {
        animator ??= GetComponent<Animator>();
        animator?.SetBool(activeParamId, active);
    }
}
