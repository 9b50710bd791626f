using Swirlo.App;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests.EndToEnd;

/// <summary>
/// The autoplayer in the built game, in this process, with each dispense type and with the pointer or the keys
/// alone: it must pick each ingredient with that type's own controls (the row's icons, each ingredient's dispense
/// button, or the keys that step through them), and with the keys it never touches the pointer.
/// </summary>
public sealed class AutoplayDispenseTypeTests : SceneTest
{
    /// <summary>Counts the frames in which the pointer was pressed or a finger was down.</summary>
    sealed class PointerWatch : Behaviour
    {
        public int touched;

        protected override void Update()
        {
            if (Platform.Input.Input.GetMouseButton(0) || Platform.Input.Input.touchCount > 0) touched++;
        }
    }

    [Theory]
    [InlineData(DispenseType.SwipeAndTap, "mouse")]
    [InlineData(DispenseType.ButtonDispense, "mouse")]
    [InlineData(DispenseType.PressAndRelease, "keyboard")]
    [InlineData(DispenseType.SwipeAndTap, "keyboard")]
    [InlineData(DispenseType.ButtonDispense, "keyboard")]
    public void A_two_ingredient_order_is_mixed_to_its_shares(DispenseType type, string input)
    {
        Preferences.UseMemory();
        InputSimulator.Stop();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, autoplay = true, ads = "instant", consentRegion = "no", input = input });
            var watch = new SceneObject("PointerWatch").AddComponent<PointerWatch>();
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
            if (input == "keyboard") Assert.Equal(0, watch.touched);
            else Assert.True(watch.touched > 0);
        }
        finally
        {
            InputSimulator.Stop();
            foreach (var key in Enum.GetValues<Key>()) if (key != Key.None) InputSimulator.KeyUp(key);
            LevelManager.keyAim = null;
            Swirlo.Platform.Hosting.FrameStats.Reset();
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }
}
