using Swirlo.App;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests.Game;

/// <summary>The scene built at start-up, on the authored content: the first order is loaded once the services are ready.</summary>
public sealed class GameStartupFlowTests : SceneTest
{
    [Theory]
    [InlineData("no")]
    [InlineData("yes")] // consent rules apply and nobody has answered: the first level waits for the consent screen's answer
    public void The_built_game_loads_the_first_level_once_the_ad_network_has_initialised(string consentRegion)
    {
        Preferences.UseMemory();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = consentRegion });
            for (int i = 0; i < 30 && GameManager.Instance!.currentLevelId.Length == 0; i++) Step();

            var game = GameManager.Instance!;
            if (consentRegion == "yes")
            {
                var consent = (global::ConsentScreen)Swirlo.UI.UIManager.Instance!.ConsentScreen!;
                Assert.True(consent.IsActiveView());
                Assert.Equal("", game.currentLevelId);
                consent.OnPressConfirmConsent();
            }
            Assert.Equal(("Level1", 0), (game.currentLevelId, game.currentLevelIndex));
            Assert.Equal(consentRegion == "yes", game.userData!.IsGDRPConsentRequired);
        }
        finally
        {
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }
}
