using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Hosting;
using Swirlo.Art;
using Swirlo.Art.Sounds;
using Swirlo.Art.Sprites;
using Tarnwick.Utils;

namespace Swirlo.App;

/// <summary>Builds the game's scene at start-up: the managers in their start-up order, then the kitchen.</summary>
public static class GameStartup
{
    public static void Build(GameOptions options)
    {
        AdsManager.Configure(options.ads, options.consentRegion);
        var audio = AudioSystem.Active;
        if (!options.headless) audio.OpenDevice();
        SoundRecipes.RegisterAll(audio);
        ArtRegistry.RegisterAll();
        audio.PrepareInBackground();
        SpriteArt.RegisterAll();
        var core = new SceneObject("Core");
        core.AddComponent<Core>();
        var dispatcher = new SceneObject("MainThreadDispatcher");
        dispatcher.AddComponent<MainThreadDispatcher>();
        // The save manager loads the document before any saveable exists; the player record registers with it
        // and waits for the content manager before it repairs itself.
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("ContentManager").AddComponent<ContentManager>();
        var game = new SceneObject("GameManager");
        var userData = game.AddComponent<UserData>();
        var gameManager = game.AddComponent<GameManager>();
        gameManager.userData = userData;
        gameManager.services = new GameServices();
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.userData = userData;
        new SceneObject("AdsManager").AddComponent<AdsManager>().userData = userData;
        new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>().userData = userData;
        new SceneObject("AttributionManager").AddComponent<AttributionManager>();
        var artClock = System.Diagnostics.Stopwatch.StartNew();
        var kitchen = Templates.Instantiate(KitchenArt.KitchenTemplate);
        Log.Info($"Art: templates registered in {ArtRegistry.registerTime.TotalMilliseconds:F1} ms, kitchen built in {artClock.Elapsed.TotalMilliseconds:F1} ms");
        var levelManager = LevelPlayScene.Build(kitchen);
        gameManager.levelLoader = levelManager;
        tutorial.display = levelManager.inGameScreen;
        kitchen.AddComponent<StartupMarker>();
    }

    /// <summary>Marks start-up complete on the first frame of play.</summary>
    sealed class StartupMarker : Behaviour
    {
        protected override void Start() => FrameStats.MarkStartupComplete();
    }
}
