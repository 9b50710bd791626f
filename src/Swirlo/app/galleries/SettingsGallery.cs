using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.App.Galleries;

/// <summary>
/// The settings screen, stepping through the four languages one a second at the normal text size (shots at 1, 2, 3
/// and 4 s show each), then through them again at the largest text size (5, 6, 7 and 8 s).
/// </summary>
internal sealed class SettingsGallery : FrameGallery
{
    public override string name => "settings";
    public override string description => "the settings screen in each language, one a second, then again with the largest text";

    protected override void Open(StartScreens start)
    {
        var settings = (SettingsScreen)ui.SettingsScreen!;
        settings.Load(true);
        ui.sceneObject.AddComponent<Stepper>().settings = settings;
    }

    sealed class Stepper : Behaviour
    {
        public SettingsScreen settings = null!;
        float clock;
        int step;

        protected override void Update()
        {
            clock += Time.deltaTime;
            if (step >= 7 || clock < 1.5f + step) return;
            step++;
            settings.OnLanguagePressed();
            if (step != 4) return;
            while (TextSize.Stored != TextSize.Larger) settings.OnTextSizePressed();
        }
    }
}
