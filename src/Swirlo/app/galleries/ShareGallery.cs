using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.App.Galleries;

/// <summary>The share prompt with its first-share offer, as it opens after an order.</summary>
internal sealed class ShareGallery : FrameGallery
{
    public override string name => "share";
    public override string description => "the share prompt with its first-share reward";

    protected override void Open(StartScreens start) => ui.ShareAppScreen!.Load(new ShareAppScreenData(), true);
}
