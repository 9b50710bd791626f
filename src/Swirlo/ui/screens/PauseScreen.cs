using Swirlo.Platform;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// The pause menu the back key opens over an order: game time stands still under it (its own animation runs on
/// the unscaled clock); Resume or the back key carries on, Settings opens the settings over it, Quit ends the run
/// (which saves).
/// </summary>
public class PauseScreen : UIScreen, IWayOnControls
{
    public Button? resumeButton;
    public Button? quitButton;
    public Button? settingsButton;

    /// <summary>The settings screen the entry opens; the entry is hidden without one.</summary>
    public UIScreen? settingsScreen;

    float timeScaleBefore = 1f;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, resumeButton);

    public override void Load(bool openOnTop)
    {
        settingsButton?.sceneObject.SetActive(settingsScreen != null);
        base.Load(openOnTop);
    }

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

    public void OnSettings()
    {
        if (IsActiveView()) settingsScreen?.Load(true);
    }

    public void OnQuit()
    {
        if (IsActiveView()) Application.Quit();
    }
}
