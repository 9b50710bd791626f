using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// A full-screen cover with a waiting animation, opened on top while something outside the game runs (a
/// rewarded video, the share sheet) and at start-up until the first order is ready. Its error text is hidden
/// whenever it loads. Callers close it in their completion callbacks with <see cref="CloseIfActive"/>.
/// </summary>
public class LoadingScreen : UIScreen
{
    public Label? errorMessageText;
    public LoadingIcon? loadingIcon;

    public override void Load(bool openOnTop)
    {
        base.Load(openOnTop);
        if (errorMessageText != null)
        {
            errorMessageText.sceneObject.SetActive(false);
            errorMessageText.alpha = 0f;
        }
        loadingIcon?.SetActive(true);
    }

    /// <summary>Closes the screen only when it is the active view (a screen opened over it stays untouched).</summary>
    public void CloseIfActive()
    {
        if (IsActiveView()) CloseSelf();
    }

    public override void Exit()
    {
        loadingIcon?.SetActive(false);
        base.Exit();
    }
}
