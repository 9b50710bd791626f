/*
 * Drives the gift reveal through ShopFixture and checks who ends up owning and wearing what. A
 * test calls f.Build first, because the fixture's screens are null until then. Offer loads an
 * accessory as a video gift and gives the screen time to open, and OpenGift clicks a gift and
 * waits out the reveal. The tests then claim, skip or watch a video, and read the outcome from the
 * user data, the view stack and the sound counts.
 */
using Swirlo.Data;
using Swirlo.Platform.Services;
using Swirlo.UI.Screens;
using Tarnwick.Generated;

namespace Swirlo.Tests.Shop;

/// <summary>The gift-opening reveal: an accessory paid for with hearts, or offered for a rewarded video by the unlock check.</summary>
public sealed class AccessoriesUnlockTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each data row, so hearts, unlocks and the
    /// view stack do not carry over.
    /// </summary>
    readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    AccessoriesUnlockScreen Offer(string id)
    {
        f.unlock.Load(new AccessoriesUnlockScreenData { AccessoryData = f.Accessories.GetAccessoryFromId(id), IsRVGift = true }, true);
        f.StepSeconds(1.5f);
        return f.unlock;
    }

    /// <summary>
    /// The index counts from 0. The extra 0.1 seconds carries the clock past REVEAL_DELAY, so frame
    /// rounding cannot stop just short of the reveal.
    /// </summary>
    void OpenGift(int index)
    {
        f.unlock.OnClickGift(f.unlock.gifts[index]);
        f.StepSeconds(AccessoriesUnlockScreen.REVEAL_DELAY + 0.1f);
    }

    [Fact]
    public void The_forced_first_offer_opens_the_reveal_for_a_video_once()
    {
        f.Build();
        f.results.game.game.screens = new Swirlo.UI.GameScreens(f.results.ui);
        f.User.UnlockIngredient("C");
        f.results.game.game.LoadLevel("L3");
        f.results.game.game.LoadLevel("L4");
        Assert.Equal("AccessoriesUnlockScreen", f.Stack()[^1]);
        Assert.Equal("MaxiBlend", f.unlock.accessoryData!.id);
        Assert.True(f.unlock.requiresRVToClaim);
        Assert.DoesNotContain("MaxiBlend", f.User.GetUnlockedAccessoryIds()!);
        // The offer counts as seen once it is shown, even though no video was watched and the
        // accessory is still locked.
        Assert.True(f.User.HasSeenFirstAccessoryOffer);
    }

    [Fact]
    public void Opening_a_gift_shows_the_accessory_with_the_title_of_its_type_to_its_sounds()
    {
        f.Build();
        Offer("D2");
        Assert.False(f.unlock.IsRevealed);
        Assert.Equal(1, f.Plays(SoundClips.GiftAppear));
        OpenGift(2);
        Assert.True(f.unlock.IsRevealed);
        Assert.Equal(2, f.unlock.openedGift);
        // The animator counts gifts from 1, so index 2 arrives as 3.
        Assert.Equal(3, f.unlock.animator!.GetInteger(AccessoriesUnlockScreen.Int_GiftSelected));
        Assert.Equal(f.Accessories.GetTitleFromType(AccessoryType.DrinkAccessory), f.unlock.titleLabel!.text);
        Assert.Equal((1, 1), (f.Plays(SoundClips.GiftOpen), f.Plays(SoundClips.NoveltyRevealed)));
        f.unlock.OnClickGift(f.unlock.gifts[0]); // one gift per reveal
        Assert.Equal(1, f.Plays(SoundClips.GiftOpen));
    }

    [Fact]
    public void Declining_a_video_gift_leaves_it_locked_and_it_can_be_offered_again()
    {
        f.Build();
        Offer("D2");
        OpenGift(0);
        f.unlock.OnClickSkip();
        Assert.DoesNotContain("D2", f.User.GetUnlockedAccessoryIds()!);
        Assert.Equal(["InGameScreen"], f.Stack());
        f.StepSeconds(0.5f);
        Offer("D2");
        // The same screen object is loaded twice, so the 0 left by the first gift must be reset to
        // -1, meaning none opened.
        Assert.Equal(-1, f.unlock.openedGift);
        Assert.True(f.unlock.buttonsCanvas!.interactable);
    }

    [Theory]
    [InlineData(AdNetworkMode.Instant, true)]
    [InlineData(AdNetworkMode.Unavailable, false)]
    public void A_video_gift_is_owned_and_equipped_only_after_a_granted_video_then_shown_in_its_list(AdNetworkMode mode, bool granted)
    {
        f.Build();
        f.StartAds(mode);
        Offer("D2");
        OpenGift(1);
        f.unlock.OnClickWatchAd();
        f.Step(2);
        Assert.Equal(granted, f.User.GetUnlockedAccessoryIds()!.Contains("D2"));
        // D0 is what the player wears beforehand; a video that is not granted must leave it in
        // place.
        Assert.Equal(granted ? ["D2"] : ["D0"], f.User.SelectedDrinkAccessoriesIds!);
        if (!granted)
        {
            Assert.Equal("AccessoriesUnlockScreen", f.Stack()[^1]);
            Assert.True(f.unlock.buttonsCanvas!.interactable);
            return;
        }
        // On the drink tab whatever the default tab, centred on the new straw once the screen is open.
        Assert.Equal("AccessoriesScreen", f.Stack()[^1]);
        Assert.Equal(AccessoryType.DrinkAccessory, f.screen.currentTabType);
        f.StepSeconds(1.5f);
        var item = f.screen.accessoryListItems.Single(i => i.accessoryData!.id == "D2");
        Assert.True(item.IsSelectedShown);
        var scroll = f.screen.scrollToItem!;
        Assert.Equal(scroll.CentredPosition((Swirlo.Platform.UI.RectTransform)item.transform), f.screen.listScroll!.content!.anchoredPosition);
    }

    [Fact]
    public void Collect_and_decline_are_ignored_while_another_view_is_on_top()
    {
        f.Build();
        f.SetHearts(100);
        f.unlock.Load(new AccessoriesUnlockScreenData { AccessoryData = f.Accessories.GetAccessoryFromId("B3") }, true);
        Assert.Equal("B3", f.User.SelectedBlenderId); // bought: owned and equipped as it loads
        // With another view on top the reveal is no longer the active one, so neither click may
        // pop a view: all three stay stacked.
        f.results.screens.PushView(new Tarnwick.UI.GenericView("Covering"));
        f.unlock.OnClickClaim();
        f.unlock.OnClickSkip();
        Assert.Equal(["InGameScreen", "AccessoriesUnlockScreen", "Covering"], f.Stack());
    }
}
