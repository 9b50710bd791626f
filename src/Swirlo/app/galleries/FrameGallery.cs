using Swirlo.Art.Sprites;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.App.Galleries;

/// <summary>
/// The frame screens on their own over a plain backdrop, with a player record in memory: the start-up screens,
/// the settings and the game-complete screen are built as start-up builds them. The galleries below open one.
/// </summary>
internal abstract class FrameGallery : IGallery
{
    public abstract string name { get; }
    public abstract string description { get; }

    protected UIManager ui = null!;
    protected UserData user = null!;

    public void Build()
    {
        Preferences.UseMemory();
        SpriteArt.RegisterAll();
        HudSprites.lookup ??= static name => SpriteRegistry.Exists(name) ? SpriteRegistry.Get(name) : null;
        new SceneObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("ContentManager").AddComponent<ContentManager>();
        var game = new SceneObject("GameManager");
        user = game.AddComponent<UserData>();
        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        sound.userData = user;
        // The start-up screens' sponsored break follows the ad service.
        AdsManager.Configure(Swirlo.Platform.Services.AdNetworkSettings.For(Swirlo.Platform.Services.AdNetworkMode.Instant));
        new SceneObject("AdsManager").AddComponent<AdsManager>().userData = user;
        var analytics = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        analytics.userData = user;
        analytics.levelEvents = new GameLevelEvents();
        new SceneObject("AttributionManager").AddComponent<AttributionManager>();
        var start = StartScreens.Build(user);
        ui = UIManager.Instance;
        FrameScreens.Build(ui.screenManager!.transform, ui, GalleryRegistry.window, Swirlo.Platform.Services.NoVibration.instance, user, sound);
        ui.screenManager.PushView(new GenericView("Play"));
        var backdrop = UIFactory.Canvas("Backdrop", sortingOrder: -10);
        UIFactory.Panel("Kitchen", backdrop.transform, new Color(0.98f, 0.80f, 0.70f)).rectTransform.Stretch();
        Open(start);
    }

    protected abstract void Open(StartScreens start);
}
