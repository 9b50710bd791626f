using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Swirlo.Platform;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Hosting;
using Swirlo.Art;
using Swirlo.Art.Sounds;
using Swirlo.Art.Sprites;
using Tarnwick.Localization;
using Tarnwick.Utils;

namespace Swirlo.App;

/// <summary>Builds the game's scene at start-up: the managers in their start-up order, then the kitchen.</summary>
public static class GameStartup
{
    public static void Build(GameOptions options)
    {
        StartupTimeline.Mark("building the scene");
        // Every shader read and checked first (compiled too where this thread draws; a build on a worker leaves
        // that to the main thread, which does it while the window opens): workers are still reading the
        // catalogue and making the art meanwhile.
        ArtMaterials.CheckShaders();
        StartupTimeline.Mark("shaders compiled");
        StartupPrep.AwaitFonts(); // its warning (no Japanese font) belongs at start-up, not at the first label
        StartupTimeline.Mark("fonts");
        var physicsWarmUp = Swirlo.Platform.Physics.PhysicsWorld.WarmUpInBackground(); // started already by a run from the command line
        AdsManager.Configure(options.ads, options.consentRegion);
        var audio = AudioSystem.Active;
        if (!options.headless) audio.OpenDevice();
        StartupTimeline.Mark("audio device");
        SettingsScreen.ApplyStoredVolume();
        TextSize.ApplyStored();
        SoundRecipes.RegisterAll(audio);
        StartupPrep.AwaitArt();
        audio.PrepareInBackground();
        IngredientArt.PrepareInBackground();
        StartupTimeline.Mark("sounds, art and sprites registered");
        var core = new SceneObject("Core");
        core.AddComponent<Core>();
        var dispatcher = new SceneObject("MainThreadDispatcher");
        dispatcher.AddComponent<MainThreadDispatcher>();
        // The save manager loads the document before any saveable exists; the player record registers with it
        // and waits for the content manager before it repairs itself.
        var saveManager = new SceneObject("SaveManager").AddComponent<SaveManager>();
        StartupTimeline.Mark("save read");
        // The ad network starts initialising now: in windowed play it does so on the wall clock, meanwhile the
        // catalogue is checked and the window opens, so the first order need not wait a frame for it.
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        var content = CheckedContent();
        StartupTimeline.Mark("content checked");
        new SceneObject("LocalizationManager").AddComponent<LocalizationManager>().SyncWithGameLanguage();
        KitchenAssembly.Install(content); // every kitchen template the content names comes with its behaviour
        var game = new SceneObject("GameManager");
        var userData = game.AddComponent<UserData>();
        var gameManager = game.AddComponent<GameManager>();
        gameManager.userData = userData;
        gameManager.services = new GameServices();
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.userData = userData;
        ads.userData = userData;
        var analytics = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        analytics.userData = userData;
        analytics.levelEvents = new GameLevelEvents();
        new SceneObject("AttributionManager").AddComponent<AttributionManager>();
        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        sound.userData = userData;
        new SceneObject("HapticManager").AddComponent<HapticManager>().userData = userData;
        StartupTimeline.Mark("managers");
        physicsWarmUp.Wait(); // before the kitchen makes the first body
        StartupTimeline.Mark("physics warmed");
        var artClock = System.Diagnostics.Stopwatch.StartNew();
        var kitchen = Templates.Instantiate(KitchenArt.KitchenTemplate);
        Log.Info($"Art: templates registered in {ArtRegistry.registerTime.TotalMilliseconds:F1} ms, kitchen built in {artClock.Elapsed.TotalMilliseconds:F1} ms");
        StartupTimeline.Mark("kitchen built");
        var levelManager = LevelPlayScene.Build(kitchen);
        StartupTimeline.Mark("level scene and in-game screen");
        gameManager.levelLoader = levelManager;
        var ui = UIManager.Instance;
        ResultsScreens.Build(ui.screenManager!.transform, ui);
        StartupTimeline.Mark("results screens");
        tutorial.display = ui.InGameScreen as InGameScreen;
        levelManager.levelCompleteScreen = ui.LevelCompleteScreen;
        // The level scene has made the camera manager and given it the kitchen's camera and rig.
        kitchen.GetComponent<KitchenModel>()?.killBox.AddComponent<DestroyIngredientOnExit>();
        var start = BuildUi(userData);
        start.saveNotice!.saveManager = saveManager;
        StartupTimeline.Mark("start screens");
        FrameScreens.Build(ui.screenManager!.transform, ui, options.window, options.vibration, userData, sound);
        StartupTimeline.Mark("frame screens");
        LevelListAndGiftScreens.Build(ui.screenManager!.transform, ui);
        StartupTimeline.Mark("level list and gift screens");
        ShopScene.Build(ui, levelManager, kitchen, gameManager, userData, content);
        StartupTimeline.Mark("shop");
        DeveloperMenu.Build(ui, levelManager, userData, saveManager, start.toast, options.developer);
        DesktopControls.Build(ui, levelManager, start);
        StartupTimeline.Mark("developer menu and desktop controls");
        gameManager.screens = new GameScreens(ui);
        var run = new SceneObject("Run");
        var monitor = run.AddComponent<RunMonitor>();
        monitor.ordersToPlay = options.orders;
        monitor.report = RunReport.ForThisRun();
        if (options.autoplay) run.AddComponent<Autoplayer>().keysOnly = options.input == "keyboard";
        if (options.stats != null) monitor.report.textFit = run.AddComponent<TextFitMonitor>();
        SceneWiring.Check(gameManager, tutorial);
        StartupTimeline.Mark("wiring checked");
    }

    /// <summary>
    /// The content manager with every library loaded and checked, templates included, before anything is built on
    /// them: bad content throws a <see cref="ContentException"/> out of start-up (one line naming file and field,
    /// exit code 2) rather than being logged while the game runs on half-loaded.
    /// </summary>
    static ContentManager CheckedContent()
    {
        var obj = new SceneObject("ContentManager");
        obj.SetActive(false);
        var content = obj.AddComponent<ContentManager>();
        content.LoadAndCheck();
        var missing = ArtContentCheck.MissingTemplates(content.IngredientLibrary!, content.AccessoriesLibrary!, content.ShopUpgradesLibrary!, content.GameLibrary!);
        if (missing.Count > 0)
        {
            var (file, field, name) = missing[0];
            throw new ContentException(file, field, $"no template named '{name}'" + (missing.Count > 1 ? $" (and {missing.Count - 1} more)" : ""));
        }
        StartupTimeline.Mark("catalogue checked");
        Tarnwick.Localization.LocalizationManager.CheckTable();
        obj.SetActive(true);
        return content;
    }

    /// <summary>
    /// The start-up screens on the UI root (built here, after the level scene has made the root): the loading
    /// screen covers the game until the first order opens, and the consent screen opens over it the moment the ad
    /// network asks, so it is the active view when the game manager checks.
    /// </summary>
    static StartScreens BuildUi(UserData userData)
    {
        var start = StartScreens.Build(userData);
        start.loadingScreen?.Load(true);
        return start;
    }
}
