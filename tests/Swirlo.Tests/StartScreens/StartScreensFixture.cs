using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.Tests.Game;
using Swirlo.Tests.Services;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.Localization;
using Tarnwick.UI;
using PlatformInput = Swirlo.Platform.Input.Input;

namespace Swirlo.Tests.StartScreens;

/// <summary>
/// A small started game (the services fixture's record and catalogue, levels L1 to L4) with a game manager
/// that loads orders into a recording loader, the start-up screens on a UI root with the loading screen at
/// the base, and the ad managers started on a network of the given settings. The game manager asks the real
/// consent screen whether it is on top. Pointer helpers click elements through the real input path.
/// </summary>
public sealed class StartScreensFixture : IDisposable
{
    public readonly ServicesFixture services = new();
    public readonly FakeLevelLoader loader = new();
    public GameManager game = null!;
    public UI.StartScreens start = null!;

    public UserData user => services.user;
    public ConsentScreen consent => start.consentScreen!;
    public LoadingScreen loading => start.loadingScreen!;
    public ScreenManager stack => UIManager.Instance!.screenManager!;

    public StartScreensFixture()
    {
        Screen.SetSize(540, 960, 96f);
        PlatformInput.Reset();
        Localizer.Reset();
        Localizer.SetLanguage("en");
    }

    /// <summary>Builds the game manager and the screens, then starts the ad managers (one frame is stepped).</summary>
    public StartScreensFixture Start(AdNetworkSettings settings)
    {
        game = user.sceneObject.AddComponent<GameManager>();
        game.userData = user;
        game.levelLoader = loader;
        game.services = new GameServices();
        game.screens = new ConsentAwareScreens();
        new SceneObject("TutorialManager").AddComponent<TutorialManager>().display = new FakeTutorialDisplay();
        start = UI.StartScreens.Build(user);
        start.loadingScreen!.Load(true);
        services.StartServices(settings);
        return this;
    }

    public StartScreensFixture Start(ConsentDialogState region) => Start(ServicesFixture.Settings(AdNetworkMode.Instant, region));

    public void Step(int frames = 1) => services.Step(frames);

    public void StepSeconds(float seconds) => services.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), "condition not met in time");
    }

    /// <summary>Presses and releases the pointer over the middle of <paramref name="element"/>.</summary>
    public void Click(Component element)
    {
        var rt = (RectTransform)element.transform;
        var canvas = rt.canvas!;
        var r = rt.rect;
        var at = canvas.WorldToScreenPoint(rt.TransformPoint(new Vector3(r.x + r.width * 0.5f, r.y + r.height * 0.5f, 0f)));
        InputSimulator.Press(at);
        Step();
        InputSimulator.Release();
        Step();
    }

    /// <summary>The button called <paramref name="name"/> on the consent screen's panel for <paramref name="step"/>.</summary>
    public Button ConsentButton(ConsentScreen.ContentStep step, string name) =>
        consent.contentSteps[(int)step].transform.Find(name)!.sceneObject.GetComponent<Button>()!;

    /// <summary>Which consent panels are shown, as step names.</summary>
    public string[] ShownSteps() =>
        Enum.GetValues<ConsentScreen.ContentStep>().Where(s => consent.contentSteps[(int)s].activeSelf).Select(s => s.ToString()).ToArray();

    public void Dispose()
    {
        InputSimulator.Stop();
        PlatformInput.Reset();
        Localizer.Reset();
        services.Dispose();
    }

    /// <summary>The game flow's screens as far as start-up needs them: only the consent question is answered.</summary>
    sealed class ConsentAwareScreens : IGameScreens
    {
        public bool IsConsentScreenActive => UIManager.Instance.ConsentScreen?.IsActiveView() ?? false;
        public void OpenIngredientScreen(IngredientScreenData screenData) { }
        public void OpenNoveltyGiftScreen(NoveltyGiftScreenData screenData) { }
        public void OpenAccessoriesUnlockScreen(AccessoriesUnlockScreenData screenData) { }
        public void ShowLevelCompleteResult(int heartsScored, int newHearts, bool isFirstCompletion) { }
        public void OpenGameCompleteScreen() { }
    }
}
