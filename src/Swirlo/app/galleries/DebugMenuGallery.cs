using Swirlo.Platform;
using Swirlo.UI;

namespace Swirlo.App.Galleries;

/// <summary>The game as start-up builds it in developer mode, with the developer menu opened over the first order.</summary>
internal sealed class DebugMenuGallery : IGallery
{
    public string name => "debugmenu";
    public string description => "the developer menu over the first order";

    public void Build()
    {
        GameStartup.Build(new GameOptions { window = GalleryRegistry.window, headless = Application.isHeadless, ads = "instant", developer = true });
        new SceneObject("Opener").AddComponent<Opener>();
    }

    sealed class Opener : Behaviour
    {
        protected override void Update()
        {
            var ui = UIManager.Instance;
            if (ui.InGameScreen is not { } order || !order.IsActiveView() || !order.HasFinishedOpening) return;
            ui.DebugMenuScreen!.Load(true);
            enabled = false;
        }
    }
}
