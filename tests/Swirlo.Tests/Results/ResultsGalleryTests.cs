using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Tests.App;
using Swirlo.Tests.Galleries;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Results;

/// <summary>The results gallery plays its script headless, and in a window shows the rating and the checklist.</summary>
public sealed class ResultsGalleryTests : SceneTest
{
    [Fact]
    public void The_script_rates_ticks_every_bonus_and_ends_on_the_ingredient_grid()
    {
        Screen.SetSize(540, 960, 96f);
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.written += OnLog;
        try
        {
            var gallery = (ResultsGallery)GalleryRegistry.Find("results")!;
            gallery.Build();
            var ui = UIManager.Instance!;
            var levelComplete = (LevelCompleteScreen)ui.LevelCompleteScreen!;
            var orderComplete = (OrderCompleteScreen)ui.OrderCompleteScreen!;
            var ingredient = (IngredientScreen)ui.IngredientScreen!;
            bool sawChecklist = false;
            int hearts = 0;
            for (int i = 0; i < 60 * 16; i++)
            {
                Step();
                if (orderComplete.IsBonusReady)
                {
                    sawChecklist = true;
                    Assert.Equal("11", orderComplete.heartBonusLabel!.text);
                }
                hearts = Math.Max(hearts, levelComplete.heartsShown);
            }
            Assert.Equal(3, hearts);
            Assert.True(sawChecklist, "the checklist never offered its bonus");
            // The bonus video paid the eleven hearts of the checklist, and they were counted in.
            int total = ResultsGallery.Director.StartingHearts + 3 + 11;
            Assert.Equal(total, HeartTallyOf(orderComplete));
            Assert.Equal(total, levelComplete.particleHelper!.Tally!.currentValue); // set to the balance when uncovered
            Assert.True(ingredient.IsActiveView());
            Assert.True(ingredient.ingredientLayout!.childCount > 5);
            Assert.Empty(errors);
        }
        finally
        {
            Log.written -= OnLog;
            Managers.AdsManager.Configure(Platform.Services.AdNetworkSettings.For(Platform.Services.AdNetworkMode.Simulated));
            Tarnwick.UI.IRewardedAdCover.Default = null;
        }
    }

    static int HeartTallyOf(OrderCompleteScreen screen) => screen.particleHelper!.Tally!.currentValue;

    [Fact]
    public void A_window_shows_the_three_hearts_then_the_checklist_with_its_bonus_button()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            var shots = Path.Combine(dir, "r{n}.png");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(120),
                "--gallery", "results", "--screenshot", shots, "--at", "3,6.1,6.5", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);
            var rating = PngPixels.Read(Path.Combine(dir, "r1.png"));
            // Three filled hearts in the customer's card below the counter (pink where the outlines alone would be pale).
            foreach (int x in new[] { 257, 350, 443 })
            {
                var (r, g, b) = rating.At(x, 805);
                Assert.True(r > 200 && g < 150 && b < 190, $"heart at x {x} is ({r},{g},{b})");
            }
            // The checklist twice, 0.4 s apart while its bonus button waits to be pressed: the pixels sampled are
            // settled, the same in both, not a moment of the button's fade-in.
            var early = PngPixels.Read(Path.Combine(dir, "r2.png"));
            var late = PngPixels.Read(Path.Combine(dir, "r3.png"));
            foreach (var checklist in new[] { early, late })
            {
                var card = checklist.At(270, 600);
                Assert.True(card.r > 235 && card.g > 230 && card.b > 220, $"the checklist card is ({card.r},{card.g},{card.b})");
                var button = checklist.At(400, 770);
                Assert.True(button.r > 220 && button.g > 160 && button.b < 140, $"the bonus button is ({button.r},{button.g},{button.b})");
            }
            var (then, now) = (early.At(400, 770), late.At(400, 770));
            Assert.True(Math.Abs(then.r - now.r) + Math.Abs(then.g - now.g) + Math.Abs(then.b - now.b) <= 12,
                $"the bonus button is still changing: ({then.r},{then.g},{then.b}) then ({now.r},{now.g},{now.b})");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
