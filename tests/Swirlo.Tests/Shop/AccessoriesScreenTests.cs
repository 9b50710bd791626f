/*
 * Drives the accessories screen, its tabs, the random unlock and the reveal that follows, then
 * checks the player record, the screen stack, the sounds played and the levels reloaded. A test
 * builds the fixture, sets the balance or ownership, opens the screen and calls the same handlers
 * its buttons use. The list holds the accessories of the current tab, so a test switches tab
 * before looking up an item of another type. What can be bought depends on price, on what is
 * already owned and on whether the accessory allows purchase at all.
 */
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.Generated;

namespace Swirlo.Tests.Shop;

/// <summary>
/// The accessories screen and the reveal on the fixture's catalogue (see <see cref="ShopFixture"/>): blenders B0
/// (default, no unlock method), MaxiBlend and B2 (video), B3 (purchase); cups C0 (default) and C1 (video); drink
/// accessories D0 (default), D1 and D3 (purchase), D2 (purchase and video). Prices 100, 50, 30.
/// </summary>
public sealed class AccessoriesScreenTests : IDisposable
{
    readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Steps 0.6 s after loading so that the opening has run before a test presses or reads
    /// anything.
    /// </summary>
    AccessoriesScreen Open(AccessoryData? scrollTo = null)
    {
        f.screen.Load(new AccessoriesScreenData { ScrollToItem = scrollTo }, true);
        f.StepSeconds(0.6f);
        return f.screen;
    }

    AccessoriesTabItem Tab(AccessoryType type) => f.screen.accessoriesTabController!.TabOf(type)!;

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a lookup also proves that the item
    /// is on the current tab.
    /// </summary>
    AccessoryListItem Item(string id) => f.screen.accessoryListItems.Single(i => i.accessoryData!.id == id);

    /// <summary>
    /// Blenders cost 100, cups 50 and straws 30, and a balance equal to the price is enough. At 100
    /// hearts the cup tab stays unmarked although 50 would cover it, because C1 cannot be bought.
    /// </summary>
    [Theory]
    [InlineData(29, false, false, false)]
    [InlineData(30, false, false, true)]
    [InlineData(50, false, false, true)]  // the only cup left is given for videos only
    [InlineData(100, true, false, true)]
    public void Tabs_are_marked_exactly_when_the_balance_pays_for_a_drawable_accessory_of_their_type(int hearts, bool blender, bool cup, bool drink)
    {
        f.Build();
        f.SetHearts(hearts);
        Open();
        Assert.Equal((blender, cup, drink), (Tab(AccessoryType.Blender).IsMarked, Tab(AccessoryType.Cup).IsMarked, Tab(AccessoryType.DrinkAccessory).IsMarked));
    }

    [Fact]
    public void The_in_game_button_is_marked_from_the_moment_the_balance_reaches_the_cheapest_price()
    {
        f.Build();
        f.SetHearts(29);
        var obj = Swirlo.Platform.UI.RectTransform.New("AccessoriesButton", f.results.ui.transform).sceneObject;
        // Kept inactive until its library and player record are assigned, so that both are in
        // place when activation first works out the mark.
        obj.SetActive(false);
        var button = InGameShopButtons.DressAccessories(obj);
        button.accessoriesLibrary = f.Accessories;
        button.userData = f.User;
        obj.SetActive(true);
        Assert.False(button.IsMarked);
        // Takes the balance from 29 to 30, the straw price. The mark must follow the change
        // without the button being reopened.
        f.User.AddHearts(1);
        Assert.True(button.IsMarked);
        foreach (var id in new[] { "D1", "D2", "D3" }) f.User.UnlockAccessory(id);
        f.User.AddHearts(1); // every drawable straw owned: 31 hearts buy nothing
        Assert.False(button.IsMarked);
    }

    [Fact]
    public void A_tab_shows_its_price_and_the_unlock_only_while_something_can_be_drawn_and_afforded()
    {
        f.Build();
        f.SetHearts(99);
        Open();
        Assert.Equal(AccessoryType.Blender, f.screen.currentTabType);
        Assert.Equal("100", f.screen.unlockCostLabel!.text);
        Assert.True(f.screen.unlockButton!.sceneObject.activeSelf);
        // At 99 hearts, one short of the price, the button is visible but disabled; it is hidden
        // when the tab has nothing to draw, as on the cup tab below.
        Assert.False(f.screen.unlockButton.interactable);
        Tab(AccessoryType.Cup).SetTab(false);
        Assert.False(f.screen.unlockButton.sceneObject.activeSelf); // C1 is only given for a video
        Assert.Equal(["C0", "C1"], f.screen.accessoryListItems.Select(i => i.accessoryData!.id));
    }

    [Fact]
    public void Buying_with_exactly_the_price_spends_it_reveals_the_accessory_owned_and_equipped_and_reloads_the_order()
    {
        f.Build();
        f.results.game.game.LoadLevel("L2");
        // Forgets the load made during setup, so the L2 asserted later can only come from the
        // purchase.
        f.results.game.loader.loaded.Clear();
        f.SetHearts(100);
        Open();
        f.screen.OnClickUnlockRandomAccessory();
        Assert.Equal(0, f.User.CurrentHearts);
        // B0 is owned by default, and MaxiBlend and B2 are given for videos, which leaves B3 and
        // makes the random draw predictable.
        Assert.Equal("B3", f.User.SelectedBlenderId); // the only blender a purchase can draw
        Assert.Contains("B3", f.User.GetUnlockedAccessoryIds()!);
        Assert.Equal(["L2"], f.results.game.loader.loaded);
        Assert.Equal("AccessoriesUnlockScreen", f.Stack()[^1]);
        // A purchase is already owned when the reveal opens, so it has no video to ask for before
        // the claim.
        Assert.False(f.unlock.requiresRVToClaim);
        Assert.False(f.unlock.rvButtonsContainer!.activeSelf);

        // Nothing left to draw on the tab: the unlock goes.
        f.SetHearts(500);
        f.unlock.OnClickClaim();
        f.StepSeconds(0.6f);
        Assert.Equal(AccessoryType.Blender, f.screen.currentTabType);
        // 500 hearts would pay for another blender, so the button is hidden for want of something
        // to draw and not for want of hearts.
        Assert.False(f.screen.unlockButton!.sceneObject.activeSelf);
        Assert.Null(f.Accessories.GetRandomLockedAccessoryOfType(AccessoryType.Blender, f.User.GetUnlockedAccessoryIds()!));
    }

    [Fact]
    public void A_stray_unlock_without_enough_hearts_spends_nothing()
    {
        f.Build();
        f.SetHearts(40);
        Open();
        // Calls the handler directly, past the disabled button, to show that the handler checks
        // the price of 100 against the 40 hearts itself.
        f.screen.OnClickUnlockRandomAccessory();
        Assert.Equal(40, f.User.CurrentHearts);
        Assert.Equal("AccessoriesScreen", f.Stack()[^1]);
    }

    /// <summary>
    /// The minimum is inclusive: four straws scroll with a minimum of 4 and stay fixed with a
    /// minimum of 5.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(4, true)] // the straws tab holds 4
    public void The_list_scrolls_only_from_the_set_number_of_accessories(int minItemsToScroll, bool scrolls)
    {
        f.Build();
        f.screen.minItemsToScroll = minItemsToScroll;
        Open();
        Tab(AccessoryType.DrinkAccessory).SetTab(false);
        Assert.Equal(scrolls, f.screen.listScroll!.vertical);
        Assert.All(f.screen.scrollObjects, o => Assert.Equal(scrolls, o.activeSelf));
    }

    [Fact]
    public void Equipping_a_straw_makes_it_the_only_one_and_moves_the_mark()
    {
        f.Build();
        foreach (var id in new[] { "D1", "D2" }) f.User.UnlockAccessory(id);
        // Puts two straws on the record directly, a state the list can show but a tap in it does
        // not produce: the tap below replaces the whole set.
        f.User.SetSelectedDrinkAccessories(["D1", "D2"]);
        Open();
        Tab(AccessoryType.DrinkAccessory).SetTab(false);
        Assert.True(Item("D1").IsSelectedShown && Item("D2").IsSelectedShown);
        Item("D2").SetSelected();
        Assert.Equal(["D2"], f.User.SelectedDrinkAccessoriesIds!);
        Assert.False(Item("D1").IsSelectedShown);
        Assert.True(Item("D2").IsSelectedShown);
        Assert.Equal(1, f.Plays(SoundClips.Button_Equip));
    }

    [Fact]
    public void Locked_items_only_answer_with_the_locked_sound_and_unearnable_ones_never_show_the_mark()
    {
        f.Build();
        Open();
        Assert.False(Item("B3").isUnlocked);
        Item("B3").SetSelected();
        // The locked tap gives a sound and leaves the selection alone, so B0 is still the equipped
        // blender.
        Assert.Equal(1, f.Plays(SoundClips.Button_Locked));
        Assert.Equal("B0", f.User.SelectedBlenderId);

        // B0 has no unlock method: equipped, yet unmarked, and a tap plays the equip sound and changes nothing.
        Assert.False(Item("B0").IsSelectedShown);
        f.User.UnlockAccessory("B3");
        // Equips something other than B0, so that a tap on B0 would visibly change the record if
        // it equipped anything.
        f.User.SetSelectedBlender("B3");
        Open();
        Item("B0").SetSelected();
        // The count covers the whole test, so it also shows that the earlier tap on the locked B3
        // did not play the equip sound.
        Assert.Equal(1, f.Plays(SoundClips.Button_Equip));
        Assert.Equal("B3", f.User.SelectedBlenderId);
        Assert.True(Item("B3").IsSelectedShown);
    }

    [Fact]
    public void The_debug_view_shows_every_accessory_owned_without_owning_any()
    {
        f.Build();
        f.screen.Load(new AccessoriesScreenData { IsDebugView = true }, true);
        // The items are shown as unlocked while the player record stays as it was, so opening this
        // view cannot give anything away.
        Assert.All(f.screen.accessoryListItems, i => Assert.True(i.isUnlocked));
        Assert.DoesNotContain("B3", f.User.GetUnlockedAccessoryIds()!);
    }

    [Fact]
    public void Closing_reloads_the_order_so_the_kitchen_shows_what_is_equipped()
    {
        f.Build();
        f.results.game.game.LoadLevel("L2");
        f.results.game.loader.loaded.Clear();
        Open();
        // Nothing was bought or equipped, so the reload comes from closing itself.
        f.screen.CloseSelf();
        Assert.Equal(["L2"], f.results.game.loader.loaded.ToArray());
        Assert.Equal(["InGameScreen"], f.Stack());
    }

    /// <summary>
    /// The unavailable network fails the offer, so the balance, the particles and the counter must
    /// all show a gain of zero.
    /// </summary>
    [Theory]
    [InlineData(AdNetworkMode.Instant, 10)]
    [InlineData(AdNetworkMode.Unavailable, 0)]
    public void Free_hearts_are_paid_only_for_a_watched_video_and_fly_into_the_counter(AdNetworkMode mode, int gained)
    {
        f.Build();
        f.StartAds(mode);
        f.SetHearts(25);
        Open();
        f.screen.OnClickGetHearts();
        f.Step(2);
        // The record is paid within two frames, before the hearts land. The counter is compared
        // after a further 2.5 s, when it has caught up at 35 for the watched video.
        Assert.Equal(25 + gained, f.User.CurrentHearts);
        // Holds for both networks: a failed offer must give the screen back to the player just as
        // a watched one does.
        Assert.True(f.screen.canvasGroup!.interactable);
        // One particle per heart gained, so ten fly after a watched video and none after a failed
        // one.
        Assert.Equal(gained, f.screen.particleHelper!.ParticleSystem!.particleCount);
        f.StepSeconds(2.5f);
        Assert.Equal(25 + gained, f.screen.particleHelper.Tally!.currentValue);
        Assert.Equal("AccessoriesScreen", f.Stack()[^1]);
    }
}
