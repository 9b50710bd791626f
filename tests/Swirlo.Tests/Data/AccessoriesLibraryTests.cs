/*
 * Checks how accessories are looked up, priced, listed and drawn at random, using a small
 * catalogue built anew by Library for each use. An accessory can be drawn only if it has
 * RandomPurchase and is not owned, and most expected values follow from which entries carry that
 * method. The random test seeds the shared generator, so its result is repeatable.
 */
using Swirlo.Data;
using Swirlo.Platform;
using static Swirlo.Data.AccessoryUnlockMethod;

namespace Swirlo.Tests.Data;

public class AccessoriesLibraryTests : SceneTest
{
    static T A<T>(string id, params AccessoryUnlockMethod[] methods) where T : AccessoryData, new() =>
        new() { id = id, unlockMethods = methods.ToList() };

    /// <summary>
    /// Five of the seven can be bought at random: Twirly, MaxiBlend, Rounded, Tall and Red. Magic
    /// and Gold are video-only. The order within and between the lists matters to the display-order
    /// test.
    /// </summary>
    static AccessoriesLibrary Library() => new()
    {
        blenderData = { A<BlenderData>("Twirly", RandomPurchase), A<BlenderData>("MaxiBlend", RewardedVideo, RandomPurchase), A<BlenderData>("Magic", RewardedVideo) },
        cupData = { A<CupData>("Rounded", RandomPurchase), A<CupData>("Tall", RandomPurchase, RewardedVideo) },
        drinkAccessoryData = { A<DrinkAccessoryData>("Red", RandomPurchase), A<DrinkAccessoryData>("Gold", RewardedVideo) },
    };

    [Fact]
    public void No_random_accessory_when_every_one_of_the_type_is_owned_or_cannot_be_drawn()
    {
        var library = Library();
        Assert.Null(library.GetRandomLockedAccessoryOfType(AccessoryType.Cup, new[] { "Rounded", "Tall" }));
        // the unowned drink accessory is video-only
        Assert.Null(library.GetRandomLockedAccessoryOfType(AccessoryType.DrinkAccessory, new[] { "Red" }));
        // A type outside the enum gives null, not an exception.
        Assert.Null(library.GetRandomLockedAccessoryOfType((AccessoryType)7, Array.Empty<string>()));
        Assert.Equal("Tall", library.GetRandomLockedAccessoryOfType(AccessoryType.Cup, new[] { "Rounded" })!.id);
    }

    [Fact]
    public void Random_locked_accessory_is_drawn_uniformly_from_what_is_left()
    {
        var library = Library();
        // With a fixed seed the 60 draws are the same on each run. They must reach all four
        // buyable accessories left and never Twirly, Magic or Gold.
        SharedRandom.InitState(7);
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
            seen.Add(library.GetRandomLockedAccessory(library.GetAllAccessoryData(), new[] { "Twirly" })!.id);
        Assert.Equal(new[] { "MaxiBlend", "Rounded", "Tall", "Red" }.Order(), seen.Order());
    }

    [Fact]
    public void Owned_ids_remove_one_entry_each()
    {
        var library = Library();
        // The same record is listed twice and its id owned once, so one copy remains and is drawn.
        // The list itself ends with a single entry, which shows that the method removes owned
        // items from the caller's list.
        var list = new List<AccessoryData> { library.cupData[0], library.cupData[0] };
        Assert.Same(library.cupData[0], library.GetRandomLockedAccessory(list, new[] { "Rounded" }));
        Assert.Single(list);
    }

    /// <summary>
    /// The cheapest buyable accessory left sets the limit. With nothing owned that is a drink
    /// accessory at 30; once Red is owned only video-only Gold remains there, so the limit rises to
    /// a cup at 50. With all five buyable ones owned, even 1000 hearts are not enough.
    /// </summary>
    [Theory]
    [InlineData(29, new string[0], false)]
    [InlineData(29, new[] { "Twirly", "Rounded" }, false)]
    [InlineData(30, new string[0], true)]
    [InlineData(30, new[] { "Red" }, false)]
    [InlineData(49, new[] { "Red" }, false)]
    [InlineData(50, new[] { "Red" }, true)]
    [InlineData(1000, new[] { "Red", "Twirly", "MaxiBlend", "Rounded", "Tall" }, false)]
    public void Affordability_with_the_default_costs(int hearts, string[] owned, bool expected) =>
        Assert.Equal(expected, Library().CanUnlockAccessory(hearts, owned));

    [Fact]
    public void Rewarded_video_list_includes_owned_accessories_in_display_order()
    {
        // Current is static, so a record set by an earlier test is cleared first.
        PlayerRecordView.Current = null;
        Assert.Equal(new[] { "MaxiBlend", "Magic", "Tall", "Gold" }, Library().GetRVAccessories().Select(a => a.id));
    }

    [Fact]
    public void Id_shared_by_a_blender_and_a_cup_is_found_as_the_blender()
    {
        var library = Library();
        // The cup reuses a blender's id. The general lookup must stop at the blender, while the
        // cup lookup still finds the cup.
        library.cupData.Add(A<CupData>("Twirly"));
        Assert.IsType<BlenderData>(library.GetAccessoryFromId("Twirly"));
        Assert.Equal("Twirly", library.GetCupDataFromId("Twirly")!.id);
        Assert.Null(library.GetAccessoryFromId("twirly"));
        Assert.Equal(7 + 1, library.GetAllAccessoryData().Count);
    }

    /// <summary>
    /// The costs come from a library with nothing set, so these are the defaults; a type outside
    /// the enum costs 0.
    /// </summary>
    [Theory]
    [InlineData(AccessoryType.Blender, 100)]
    [InlineData(AccessoryType.Cup, 50)]
    [InlineData(AccessoryType.DrinkAccessory, 30)]
    [InlineData((AccessoryType)3, 0)]
    public void Unlock_cost_by_type(AccessoryType type, int cost) => Assert.Equal(cost, new AccessoriesLibrary().GetUnlockCost(type));

    [Fact]
    public void Unknown_type_has_an_empty_title() => Assert.Equal(string.Empty, new AccessoriesLibrary().GetTitleFromType((AccessoryType)9));
}
