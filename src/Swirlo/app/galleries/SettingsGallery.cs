using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.App.Galleries;

/// <summary>The settings screen, stepping through the four languages one a second (shots at 1, 2, 3 and 4 s show each).</summary>
internal sealed class SettingsGallery : FrameGallery
{
    public override string name => "settings";
    public override string description => "the settings screen in each language, one a second";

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
            if (step < 3 && clock >= 1.5f + step)
            {
                settings.OnLanguagePressed();
                step++;
            }
        }
    }
}
