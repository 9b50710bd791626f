/*
 * Builds the pause menu hidden under the given root and wires its buttons to the handlers of the
 * PauseScreen it returns. The caller still has to set settingsScreen before loading it, since
 * PauseScreen.Load hides the Settings button while that is null.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI.Screens;

/// <summary>Lays out the pause menu: a dim backdrop and a small card with the title and its buttons.</summary>
internal static class PauseScreenBuilder
{
    public const string TITLE_KEY = "Desktop/Paused";
    public const string RESUME_KEY = "PauseMenu/Resume";
    public const string QUIT_KEY = "PauseMenu/Quit";
    public const string SETTINGS_KEY = "SettingsScreen/SettingsTitle";

    /// <summary>
    /// The buttons sit 180 units apart (220, 400, 580), so a height of 150 leaves gaps of 30; a
    /// taller button needs wider steps.
    /// </summary>
    const float CardWidth = 760f, CardHeight = 800f, ButtonWidth = 560f, ButtonHeight = 150f;

    public static PauseScreen Build(Transform screens)
    {
        var (rt, card) = DimmedCard("PauseScreen", screens, CardWidth, CardHeight);
        var title = TermLabel("Title", card.rectTransform, TITLE_KEY, 84f, Ink, title: true);
        PlaceCentred(title.rectTransform, 50f, CardWidth - 80f, 120f);

        var screen = rt.sceneObject.AddComponent<PauseScreen>();
        var resume = TermButton("ResumeButton", card.rectTransform, RESUME_KEY, Mint, Color.white, 60f);
        PlaceCentred(resume.rectTransform, 220f, ButtonWidth, ButtonHeight);
        resume.onClick.AddListener(screen.OnResume);
        var settings = TermButton("SettingsButton", card.rectTransform, SETTINGS_KEY, Lilac, Color.white, 56f);
        PlaceCentred(settings.rectTransform, 400f, ButtonWidth, ButtonHeight);
        settings.onClick.AddListener(screen.OnSettings);
        screen.settingsButton = settings;
        var quit = TermButton("QuitButton", card.rectTransform, QUIT_KEY, SwitchOff, Ink, 56f);
        PlaceCentred(quit.rectTransform, 580f, ButtonWidth, ButtonHeight);
        quit.onClick.AddListener(screen.OnQuit);
        screen.resumeButton = resume;
        screen.quitButton = quit;

        // PauseScreen.Enter sets Time.timeScale to 0, so on the scaled clock this pop would stand
        // still.
        ViewAnimation.AddTo(screen, ViewMotion.Pop, openSeconds: 0.2f, closeSeconds: 0.15f).updateMode = AnimatorUpdateMode.UnscaledTime;
        // Back shares Resume's handler, which acts only while this is the active view, so it does
        // not close the menu from beneath the settings.
        rt.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(screen.OnResume);
        rt.sceneObject.SetActive(false);
        return screen;
    }
}
