using Swirlo.Platform;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// The pause menu the back key opens over an order: game time stands still under it (its own animation runs on
/// the unscaled clock); Resume or the back key carries on, Quit ends the run (which saves). A settings entry
/// joins it once a settings screen exists.
/// </summary>
public class PauseScreen : UIScreen, IWayOnControls
{
    public Button? resumeButton;
    public Button? quitButton;

    float timeScaleBefore = 1f;

    public IEnumerable<Button?> WayOnControls => [resumeButton];

    public override void Enter()
    {
        timeScaleBefore = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        base.Enter();
    }

    public override void Exit()
    {
        Time.timeScale = timeScaleBefore;
        base.Exit();
    }

    /// <summary>Opens over the order when it is the view on top (the back key on the in-game screen).</summary>
    public void OpenOver(UIView order)
    {
        if (order.IsActiveView() && order.HasFinishedOpening) Load(true);
    }

    public void OnResume()
    {
        if (IsActiveView()) CloseSelf();
    }

    public void OnQuit()
    {
        if (IsActiveView()) Application.Quit();
    }
}
