using Swirlo.App;
using Swirlo.App.Galleries;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Services;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Localization;

/// <summary>
/// Every screen the game can show, in every language, headless: the galleries of the game's screens (results,
/// start-up, accessories and their reveal, decorations, level list, daily gift, settings, share, game complete,
/// developer menu) play their scripts, and the game itself opens its first order and its pause menu; no label's text
/// may run outside its rectangle or split a word once best fit has done what it can, at the normal text size and at
/// the largest.
/// </summary>
public sealed class TextFitTests : SceneTest
{
    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var size in (int[])[TextSize.Normal, TextSize.Larger])
            foreach (var lang in (string[])["en", "fr", "it", "ja"])
                foreach (var where in new[] { "game" }.Concat(GallerySeconds.Keys))
                    data.Add(lang, where, size);
        return data;
    }

    /// <summary>The galleries showing the game's screens, each with the seconds its script takes to show them all.</summary>
    static readonly Dictionary<string, int> GallerySeconds = new()
    {
        ["results"] = 18, ["startscreens"] = 18, ["accessories"] = 18, ["upgrades"] = 9, ["levelselect"] = 13,
        ["novelty"] = 12, ["settings"] = 10, ["share"] = 4, ["gamecomplete"] = 4, ["debugmenu"] = 5,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_label(string lang, string where, int textSize)
    {
        Screen.SetSize(540, 960, 96f);
        Preferences.UseMemory();
        TextSize.Set(textSize);
        var ads = AdsManager.ConfiguredSettings;
        try
        {
            Assert.True(Localizer.SetLanguage(lang));
            Fonts.language = lang;
            var monitor = new SceneObject("TextFit").AddComponent<TextFitMonitor>();
            monitor.interval = 5;
            if (where == "game")
            {
                GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = "no" });
                var game = GameManager.Instance!;
                for (int i = 0; i < 600 && game.currentLevelId.Length == 0; i++) Step();
                Assert.NotEmpty(game.currentLevelId);
                Step(60 * 6); // the first order's screen with its tutorial and the idle hint
                monitor.Scan(confirmAtOnce: true);
                var pause = Assert.Single(UIManager.Instance!.screenManager!.GetComponentsInChildren<PauseScreen>(includeInactive: true));
                pause.OpenOver(UIManager.Instance.InGameScreen!);
                Step(60);
                Assert.True(pause.sceneObject.activeInHierarchy);
            }
            else
            {
                GalleryRegistry.Find(where)!.Build();
                TextSize.Set(textSize); // a gallery starts on preferences of its own
                Step(60 * GallerySeconds[where]);
            }
            monitor.Scan(confirmAtOnce: true);
            // The settings gallery goes to the largest text size itself, half-way through its script.
            Assert.Equal(where == "settings" ? TextSize.Larger / 100f : textSize / 100f, Fonts.textScale);
            Assert.True(monitor.mostLabelsMeasured >= 3, $"only {monitor.mostLabelsMeasured} labels with text were shown");
            Assert.True(monitor.overflows.Count == 0,
                string.Join("; ", monitor.overflows.Select(o => $"{o.term} on {o.screen}")));
        }
        finally
        {
            AdsManager.Configure(ads);
            Tarnwick.UI.IRewardedAdCover.Default = null;
            Localizer.SetLanguage("en");
            Fonts.language = "en";
            Fonts.textScale = 1f;
            Preferences.UseMemory();
        }
    }
}
