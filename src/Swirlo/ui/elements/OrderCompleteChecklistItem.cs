using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>One row of the order-results checklist: its animator shows the tick while "Bool_IsOn" is set.</summary>
public class OrderCompleteChecklistItem : Behaviour
{
    public const string Bool_IsOn = "Bool_IsOn";
    public const string STATE_OFF = "Off";
    public const string STATE_ON = "On";

    public Animator? animator;

    /// <summary>The row's text and the hearts its bonus is worth (filled in by the screen).</summary>
    public Label? titleLabel;
    public Label? bonusLabel;

    Animator? Anim => animator ??= GetComponent<Animator>();

    public bool IsChecked => Anim?.GetBool(Bool_IsOn) ?? false;

    public void SetChecked(bool isOn) => Anim?.SetBool(Bool_IsOn, isOn);

    /// <summary>Back to unchecked at once, without playing the untick (each opening of the screen starts here).</summary>
    public void ResetUnchecked()
    {
        var anim = Anim;
        if (anim == null) return;
        anim.SetBool(Bool_IsOn, false);
        if (anim.runtimeAnimatorController != null) anim.Play(STATE_OFF, 0, 1f);
    }
}
