/*
 * Covers the decorations' manager and the button that sells the next one, both on the five
 * upgrades that ShopFixture authors. Own records upgrades in the user data only; the scene follows
 * when LoadUpgrades runs or a level loads, and Placed then reads what stands there. The button
 * tests go through LoadUpgradeButtonData and OnButtonPressed, which reach the same manager, so a
 * purchase shows up in the balance, the placed decorations and the next offer.
 */
using Swirlo.Data;
using Swirlo.Game.ShopUpgrades;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.UI.Elements;
using Tarnwick.Generated;

namespace Swirlo.Tests.Shop;

/// <summary>The decorations behind the counter, kept in line with the player's upgrades, and the button that offers the next.</summary>
public sealed class ShopUpgradesTests : IDisposable
{
    readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    string[] Placed() => f.upgrades.spawnedUpgrades.Select(s => s.Id).ToArray();

    /// <summary>
    /// Unlocks in the order given, which becomes the purchase order that placing follows. No hearts
    /// need to be set first, and nothing is placed yet.
    /// </summary>
    void Own(params string[] ids)
    {
        foreach (var id in ids) f.User.UnlockNewUpgrade(f.Upgrades.FindItemById(id), true);
    }

    [Fact]
    public void Upgrades_are_offered_in_unlock_order_equal_orders_as_authored_then_none()
    {
        f.Build();
        // The fixture authors R first in its list, yet its order 4 puts it behind P (1), V (2) and
        // Bench (3). J has order 4 as well and was authored after R, so it comes last.
        Assert.Equal(["P", "V", "Bench", "R", "J"], f.Upgrades.SortedShopUpgradeData.Select(u => u.id));
        var offered = new List<string>();
        // The loop ends only because an owned upgrade is no longer offered; if owning did not
        // register, it would never finish.
        while (f.upgrades.GetNextShopUpgrade() is { } next)
        {
            offered.Add(next.id);
            Own(next.id);
        }
        Assert.Equal(["P", "V", "Bench", "R", "J"], offered);
    }

    /// <summary>
    /// Hiding counts for owned upgrades even when they are hidden themselves. In the last row J
    /// hides R and R still hides P, which leaves Bench and J; in the row with P and J, R is not
    /// owned, so P stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { "P" }, new[] { "P" })]
    [InlineData(new[] { "P", "R" }, new[] { "R" })]           // R stands where P stood
    [InlineData(new[] { "R" }, new[] { "R" })]                // hiding what is not owned changes nothing
    [InlineData(new[] { "P", "J" }, new[] { "P", "J" })]      // J hides R, not P
    [InlineData(new[] { "Bench", "P", "R", "J" }, new[] { "Bench", "J" })]
    public void Later_upgrades_hide_the_ones_they_occlude_and_the_rest_stand_in_purchase_order(string[] owned, string[] placed)
    {
        f.Build();
        Own(owned);
        f.upgrades.LoadUpgrades(false);
        Assert.Equal(placed, Placed());
        Assert.All(f.upgrades.spawnedUpgrades, s => Assert.Same(f.upgrades.transform, s.SpawnedObject.transform.parent));
    }

    [Fact]
    public void A_newly_occluded_decoration_goes_back_to_the_pool_and_the_others_stay_untouched()
    {
        f.Build();
        Own("P");
        f.upgrades.LoadUpgrades(false);
        var plant = f.upgrades.spawnedUpgrades[0].SpawnedObject;
        Own("Bench");
        f.upgrades.LoadUpgrades(false);
        // The same object, not merely the same id: a reload keeps what already stands instead of
        // spawning it again.
        Assert.Same(plant, f.upgrades.spawnedUpgrades[0].SpawnedObject);
        Own("R");
        f.upgrades.LoadUpgrades(false);
        Assert.Equal(["Bench", "R"], Placed());
        Assert.False(plant.activeSelf);
        // The plant is switched off and waits in the pool under its template's name, ready for
        // reuse.
        Assert.Equal(1, ObjectPool.IdleCount("Test/Deco_P"));
    }

    [Fact]
    public void Every_level_start_restores_the_decorations_and_the_bench_hides_the_table()
    {
        f.Build();
        Own("Bench", "P");
        f.results.game.game.LoadLevel("L2");
        Assert.Equal(["Bench", "P"], Placed());
        Assert.Equal(1, f.tableHidden);
        f.results.game.game.LoadLevel("L3");
        Assert.Equal(["Bench", "P"], Placed());
        // The counter adds up the calls, so 2 means one call for each level start, while the
        // decorations are still two and not four.
        Assert.Equal(2, f.tableHidden);
        Assert.All(f.upgrades.spawnedUpgrades, s => Assert.False(s.SpawnedObject.GetComponent<ShopUpgrade>()!.IsPlayingEffect));
    }

    [Fact]
    public void Without_the_bench_the_table_stays()
    {
        f.Build();
        Own("P");
        f.results.game.game.LoadLevel("L2");
        Assert.Equal(0, f.tableHidden);
    }

    [Fact]
    public void A_purchase_spends_the_cost_and_bursts_once_then_the_effect_goes_back_to_its_pool()
    {
        f.Build();
        f.SetHearts(30);
        // Buying through the manager, unlike Own, takes the hearts (30 - 20 = 10) and places the
        // decoration at once.
        f.upgrades.UnlockUpgrade(f.Upgrades.FindItemById("P")!);
        Assert.Equal(10, f.User.CurrentHearts);
        var plant = f.upgrades.spawnedUpgrades.Single().SpawnedObject.GetComponent<ShopUpgrade>()!;
        Assert.True(plant.IsPlayingEffect);
        // A burst lasts 0.1 seconds and its particles live 0.3, so one second is ample for it to
        // finish and return to the pool.
        f.StepSeconds(1f);
        Assert.False(plant.IsPlayingEffect);
        Assert.Equal(1, ObjectPool.IdleCount(ShopFixture.BurstTemplate));
    }

    [Fact]
    public void Unlocking_everything_spends_nothing_and_places_the_visible_decorations_quietly()
    {
        f.Build();
        f.SetHearts(7);
        f.upgrades.UnlockAllUpgrades();
        Assert.Equal(7, f.User.CurrentHearts);
        // P is missing because R hides it, and R because J does.
        Assert.Equal(["V", "Bench", "J"], Placed());
        Assert.All(f.upgrades.spawnedUpgrades, s => Assert.False(s.SpawnedObject.GetComponent<ShopUpgrade>()!.IsPlayingEffect));
        Assert.Null(f.upgrades.GetNextShopUpgrade());
    }

    // ---- the button ---------------------------------------------------------------------------------------

    [Theory]
    [InlineData("L4", false)]
    [InlineData("L5", true)] // the first upgrade level
    [InlineData("L6", true)]
    public void The_button_shows_from_the_first_upgrade_level(string level, bool shown)
    {
        f.Build();
        var button = f.UpgradeButton();
        button.LoadUpgradeButtonData(level);
        Assert.Equal(shown, button.IsShowing);
    }

    /// <summary>
    /// The first offer is P at 20 hearts, so 19 and 20 lie on either side of the limit. A refused
    /// press plays the locked sound and leaves the balance and the scene alone.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)] // exactly the cost
    public void The_button_can_be_taken_exactly_when_the_balance_pays_the_cost(int hearts, bool canBuy)
    {
        f.Build();
        f.SetHearts(hearts);
        var button = f.UpgradeButton();
        button.LoadUpgradeButtonData("L5");
        Assert.Equal("20", button.shopUpgradeCostLabel!.text);
        Assert.Equal(canBuy, button.canBuy);
        Assert.Equal(canBuy, button.animator!.GetBool(UpgradeShopButton.Bool_CanUpgrade));
        button.OnButtonPressed();
        Assert.Equal(canBuy ? 1 : 0, Placed().Length);
        Assert.Equal(canBuy ? 0 : 1, f.Plays(SoundClips.Button_Locked));
        Assert.Equal(canBuy ? 1 : 0, f.Plays(SoundClips.Button_ShopUpgrade));
        Assert.Equal(canBuy ? 0 : hearts, f.User.CurrentHearts);
    }

    [Fact]
    public void After_a_purchase_the_next_upgrade_is_offered_at_once_and_after_the_last_the_button_stays_hidden()
    {
        f.Build();
        f.SetHearts(20);
        var button = f.UpgradeButton();
        button.LoadUpgradeButtonData("L5");
        button.OnButtonPressed();
        Assert.Equal("V", button.shopUpgradeData!.id);
        Assert.True(button.canBuy); // a video upgrade can always be asked for
        Assert.False(button.shopUpgradeCostLabel!.sceneObject.activeSelf);
        Assert.True(button.buttonTypeData.Single(t => t.UnlockType == ShopUpgradeUnlockType.WatchAd).RelatedContent!.activeSelf);

        // Leaves J, at 200 hearts, as the last one for sale. Own bypasses the button, so its data
        // must be loaded again before the press.
        Own("V", "Bench", "R");
        f.SetHearts(200);
        button.LoadUpgradeButtonData("L5");
        button.OnButtonPressed();
        Assert.False(button.IsShowing);
        button.LoadUpgradeButtonData("L6");
        Assert.False(button.IsShowing);
        Assert.Null(button.shopUpgradeData);
    }

    [Theory]
    [InlineData(AdNetworkMode.Unavailable, false)]
    [InlineData(AdNetworkMode.Instant, true)]
    public void A_video_upgrade_is_granted_only_by_a_watched_video(AdNetworkMode mode, bool granted)
    {
        f.Build();
        f.StartAds(mode);
        // With P owned, the video upgrade V is next in line.
        Own("P");
        var button = f.UpgradeButton();
        button.LoadUpgradeButtonData("L5");
        button.OnButtonPressed();
        f.Step(3);
        Assert.Equal(granted, f.User.UnlockedShopUpgradeIds!.Contains("V"));
        // A granted video moves the offer on to Bench; otherwise V stays on offer and can be tried
        // again.
        Assert.Equal(granted ? "Bench" : "V", button.shopUpgradeData!.id);
        Assert.True(button.IsShowing);
        Assert.Equal(["InGameScreen"], f.Stack());
    }
}
