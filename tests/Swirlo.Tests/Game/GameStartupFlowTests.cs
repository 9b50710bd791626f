using Swirlo.App;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;
using Swirlo.UI;

namespace Swirlo.Tests.Game;

/// <summary>The scene built at start-up, on the authored content: the first order is loaded once the services are ready.</summary>
public sealed class GameStartupFlowTests : SceneTest
{
    [Theory]
    [InlineData("no")]
    [InlineData("yes")] // consent rules apply and nobody has answered: the first order follows the answer
    public void The_built_game_loads_the_first_level_once_the_ad_network_has_initialised(string consentRegion)
    {
        Preferences.UseMemory();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = consentRegion });
            Assert.Empty(SceneWiring.Missing(GameManager.Instance, TutorialManager.Instance));
            // One of each manager: a second one would remove itself at the end of the frame.
            Assert.Single(Scene.Active.rootObjects, o => o.GetComponent<CameraManager>() != null);
            for (int i = 0; i < 30 && GameManager.Instance!.currentLevelId.Length == 0; i++)
            {
                Step();
                if (UIManager.Instance?.ConsentScreen is ConsentScreen consent && consent.IsActiveView()) consent.OnPressConfirmConsent();
            }

            var game = GameManager.Instance!;
            Assert.Equal(("Level1", 0), (game.currentLevelId, game.currentLevelIndex));
            Assert.Equal(consentRegion == "yes", game.userData!.IsGDRPConsentRequired);
            // The level's camera move reaches the kitchen's camera rig.
            Assert.True(CameraManager.Instance?.cameraAnimator is { isDestroyed: false }, "the camera manager has no rig to move");
        }
        finally
        {
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }

    [Fact]
    public void Start_up_fails_naming_what_a_scene_lacks()
    {
        using var f = new GameFixture();
        f.Build();
        f.game.screens = null;
        var error = Assert.Throws<InvalidOperationException>(() => SceneWiring.Check(f.game, f.tutorial));
        // A game flow without level play, feedback, the camera or any screen: each is named.
        foreach (var name in new[] { "LevelManager", "SoundManager", "HapticManager", "CameraManager", "UIManager", "GameManager.screens" })
            Assert.Contains(name, error.Message);
        Assert.DoesNotContain("ContentManager", error.Message);
    }

    [Fact]
    public void Start_up_names_every_object_left_without_the_player_record()
    {
        Preferences.UseMemory();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = "no" });
            var user = GameManager.Instance.userData!;
            var consent = (ConsentScreen)UIManager.Instance.ConsentScreen!;
            AdsManager.Instance.userData = null;
            AnalyticsManager.Instance.userData = null;
            SoundManager.Instance.userData = null;
            HapticManager.Instance.userData = null;
            consent.userData = null;
            var missing = SceneWiring.Missing(GameManager.Instance, TutorialManager.Instance);
            Assert.Equal(["AnalyticsManager.userData", "AdsManager.userData", "SoundManager.userData", "HapticManager.userData", "ConsentScreen.userData"], missing);
            // Reached without it, the record is a wiring fault naming its holder, never a quiet default.
            var error = Assert.Throws<InvalidOperationException>(() => SoundManager.Instance.SetSFXEnabled(false));
            Assert.Contains("SoundManager.userData", error.Message);
            SoundManager.Instance.userData = HapticManager.Instance.userData = AdsManager.Instance.userData = AnalyticsManager.Instance.userData = user;
            consent.userData = user;
        }
        finally
        {
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }
}
