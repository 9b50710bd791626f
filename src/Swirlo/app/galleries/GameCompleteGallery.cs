using Swirlo.UI;

namespace Swirlo.App.Galleries;

/// <summary>The game-complete screen as it opens after the last order.</summary>
internal sealed class GameCompleteGallery : FrameGallery
{
    public override string name => "gamecomplete";
    public override string description => "the screen after the last order";

    protected override void Open(StartScreens start) => ui.GameCompleteScreen!.Load(true);
}
