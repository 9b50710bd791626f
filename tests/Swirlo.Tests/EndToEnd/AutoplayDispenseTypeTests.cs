using Swirlo.App;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests.EndToEnd;

/// <summary>
/// The autoplayer in the built game, in this process, with the developer's other dispense types: it must pick
/// each ingredient with that type's own controls (the row's icons, or each ingredient's dispense button).
/// </summary>
public sealed class AutoplayDispenseTypeTests : SceneTest
{
    [Theory]
    [InlineData(DispenseType.SwipeAndTap)]
    [InlineData(DispenseType.ButtonDispense)]
    public void A_two_ingredient_order_is_mixed_to_its_shares(DispenseType type)
    {
        Preferences.UseMemory();
        InputSimulator.Stop();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, autoplay = true, ads = "instant", consentRegion = "no" });
            var game = GameManager.Instance!;
            for (int i = 0; i < 120 && game.currentLevelId.Length == 0; i++) Step();
            var level = LevelManager.Instance!;
            while (level.DispenseType != type) level.SwapDispenseType();
            game.LoadLevel("Level2");
            var user = game.userData!;
            for (int i = 0; i < 60 * 120 && !user.HasCompletedLevel("Level2"); i++) Step();

            Assert.True(user.HasCompletedLevel("Level2"), "the order was not finished within two minutes of game time");
            Assert.True(user.GetLevelHeartRating("Level2") >= 2, $"rated {user.GetLevelHeartRating("Level2")}");
            Assert.InRange(level.lastPortionValues["Strawberry"], 0.4f, 0.6f);
        }
        finally
        {
            InputSimulator.Stop();
            Swirlo.Platform.Hosting.FrameStats.Reset();
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }
}
