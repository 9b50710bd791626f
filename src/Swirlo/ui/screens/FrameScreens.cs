using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Services;

namespace Swirlo.UI.Screens;

/// <summary>
/// Builds the screens around the orders that are not results — settings, the share prompt and the game-complete
/// screen — under
/// the view stack's object, hands each what it uses and gives them to the UI manager. Built after the start-up
/// screens, since settings opens the consent screen.
/// </summary>
public static class FrameScreens
{
    public static void Build(Transform screensRoot, UIManager ui, IWindowMode window, IVibration vibration, UserData? userData = null, SoundManager? soundManager = null)
    {
        ArgumentNullException.ThrowIfNull(screensRoot);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(vibration);
        ui.gameCompleteScreen = GameCompleteScreenBuilder.Build(screensRoot);
        if (userData is null) return;
        var share = ShareAppScreenBuilder.Build(screensRoot);
        share.userData = userData;
        share.loadingScreen = ui.LoadingScreen;
        ui.shareAppScreen = share;
        ui.userData = userData;
        var settings = SettingsScreenBuilder.Build(screensRoot);
        settings.shareScreen = share;
        settings.userData = userData;
        settings.soundManager = soundManager;
        settings.window = window;
        settings.vibration = vibration;
        settings.consentScreen = ui.ConsentScreen;
        ui.settingScreen = settings;
    }
}
