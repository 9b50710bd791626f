using Tarnwick.UI;

namespace Tarnwick.Utils;

/// <summary>
/// The back key for a screen: ignored while the <see cref="UIView"/> on the same object is opening or closing,
/// unless <see cref="waitForScreenToOpen"/> is off.
/// </summary>
public class AndroidBackButtonUIView : AndroidBackButtonHelper
{
    public bool waitForScreenToOpen = true;

    UIView? view;

    protected override void Start() => view = GetComponent<UIView>();

    public override void Execute()
    {
        // The back key belongs to the view on top: one covered by another screen ignores it.
        if (view == null || view.IsActiveView() && (!waitForScreenToOpen || view.State == UIView.AnimState.Open)) base.Execute();
    }
}
