using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;

namespace Swirlo.App.Galleries;

/// <summary>
/// The screens around the orders, one after the other on a script: the loading screen, the consent screen's
/// four steps, the privacy banner, the toast, and two sponsored breaks on a simulated ad network (one watched to
/// the end, one closed early). Every second or two something new is on screen, so screenshots at whole seconds
/// show each of them.
/// </summary>
internal sealed class StartScreensGallery : IGallery
{
    public string name => "startscreens";
    public string description => "loading, the four consent steps, the privacy banner, the toast and the sponsored break";

    public void Build()
    {
        var start = StartScreens.Build(GalleryPlayer.New());
        var canvas = UIFactory.Canvas("Banner", sortingOrder: 10);
        var banner = GDPRBanner.Create(canvas.transform, y: 60f);

        var settings = AdNetworkSettings.For(AdNetworkMode.Simulated);
        settings.initialiseSeconds = 0f;
        settings.loadSeconds = 0f;
        settings.videoSeconds = 5f;
        settings.closableAfterSeconds = 2f;
        settings.autoCloseSeconds = 1.5f;
        var network = new AdNetwork(settings);
        network.Initialize();
        start.sponsoredBreak!.Follow(network);

        var director = canvas.sceneObject.AddComponent<Director>();
        director.start = start;
        director.banner = banner;
        director.network = network;
    }

    sealed class Director : Behaviour
    {
        const string Unit = "gallery";

        public StartScreens start = null!;
        public GDPRBanner banner = null!;
        public AdNetwork network = null!;

        float clock;
        int step;

        protected override void Start() => start.loadingScreen!.Load(true);

        protected override void Update()
        {
            clock += Time.deltaTime;
            var consent = start.consentScreen!;
            switch (step)
            {
                case 0 when clock >= 0.8f: consent.Load(new ConsentScreenData { OpenToStep = ConsentScreen.ContentStep.Introduction }, true); step++; break;
                case 1 when clock >= 2.0f: consent.GoToJustification(); step++; break;
                case 2 when clock >= 3.0f: consent.GoToSettings(); step++; break;
                case 3 when clock >= 3.4f: consent.adConsentToggle!.SetState(false, true); step++; break;
                case 4 when clock >= 4.0f: consent.OnPressSetConsent(); step++; break; // one switch off: the warning
                case 5 when clock >= 5.0f: consent.CloseSelf(); banner.ToggleBanner(true); banner.SetInteractable(true); step++; break;
                case 6 when clock >= 5.5f: start.toast!.Show(StartScreenKit.TableText(Toast.COPIED_KEY)); network.LoadRewardedAd(Unit); step++; break;
                case 7 when clock >= 6.0f: network.ShowRewardedAd(Unit); step++; break;              // watched to the end
                case 8 when clock >= 13.0f: network.LoadRewardedAd(Unit); step++; break;
                case 9 when clock >= 13.2f: network.ShowRewardedAd(Unit); step++; break;             // closed early
                case 10 when clock >= 15.6f: start.sponsoredBreak!.OnClosePressed(); step++; break;
            }
        }
    }
}
