/*
 * Follows the cup from the end of a pour to the next order: which accessories it gets, whether it
 * is drunk, when it empties and when it is swapped. LoadWith sets the user's choices, loads the
 * blender and takes the cup from it; the tests then finish a pour on the cup directly or pour
 * through the blender, and load again to play the next order.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Game.Accessories;
using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Tests.Kitchen;

/// <summary>The cup after a pour: what dresses it, whether it is drunk, and how the next order empties it.</summary>
public sealed class CupTests : KitchenSceneTest
{
    /// <summary>
    /// Stays null until LoadWith has run, so a test calls that before using the cup.
    /// </summary>
    CupController cup = null!;

    /// <summary>
    /// The selections go into the user record before loading, because loading picks the cup from
    /// them. Only then is there a cup to fetch and a drink to give a colour, from which the
    /// umbrella's tint is later taken.
    /// </summary>
    void LoadWith(params string[] selectedAccessories)
    {
        user.selectedAccessories = selectedAccessories.ToList();
        user.selectedCup = "Rounded";
        LoadBlender(Level(cupMin: 0.3f, cupMax: 0.6f));
        cup = blender.CupController!;
        blender.FirstStartBlending(new Color(0.2f, 0.7f, 0.3f));
    }

    /// <summary>
    /// A missing holder yields an empty list, so a cup without one counts as carrying nothing
    /// there.
    /// </summary>
    static string[] Under(Transform? holder) =>
        holder == null ? [] : Enumerable.Range(0, holder.childCount).Select(i => holder.GetChild(i).sceneObject.name).ToArray();

    [Theory]
    [InlineData(true, new[] { "RedStraighty" }, true, true)]
    [InlineData(false, new[] { "RedStraighty" }, true, false)]
    [InlineData(true, new string[0], false, true)]
    [InlineData(false, new string[0], false, false)]
    public void The_drink_accessory_always_and_the_umbrella_and_extras_only_for_a_perfect_pour(bool perfect, string[] selected, bool straw, bool umbrella)
    {
        LoadWith(selected);
        // The straw depends only on what was selected and the umbrella only on the perfect pour,
        // which is why the four cases pair them freely.
        cup.TriggerPourComplete(perfect);
        Assert.Equal(straw ? 1 : 0, Under(cup.accessoryAParent).Length);
        Assert.Equal(umbrella ? 1 : 0, Under(cup.accessoryBParent).Length);
        Assert.All(cup.perfectPourAdditions, o => Assert.Equal(perfect, o.activeSelf));
        Assert.All(cup.accessories, a => Assert.True(a.isActiveAndEnabled));
        if (umbrella)
        {
            var u = cup.accessoryBParent!.GetChild(0).sceneObject.GetComponent<UmbrellaController>()!;
            Assert.Equal(UmbrellaController.TintFor(cup.liquidColour), u.tint);
        }
        // The next pour clears the holders first: accessories go back to their pool.
        cup.TriggerPourComplete(perfect);
        // Accessories left over from the first call would make the count 2 here.
        Assert.Equal(straw ? 1 : 0, Under(cup.accessoryAParent).Length);
        Assert.Equal(umbrella ? 1 : 0, Under(cup.accessoryBParent).Length);
    }

    [Fact]
    public void When_the_tutorial_hides_the_customer_the_drink_stays_until_the_next_order()
    {
        LoadWith();
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.currentTutorialData = new TutorialData { hideCustomerProfile = true };
        // The cup shows less than was poured: 0.5 fits a pour delay of 0.1, as (0.55 − 0.1) / 0.9.
        cup.SetFill(0.55f);
        cup.TriggerPourComplete(true);
        // Four seconds give the customer time to start drinking, so an unchanged fill means that
        // nobody did.
        StepSeconds(4f);
        Assert.False(cup.isDrinking);
        Assert.Equal(0.5f, cup.CurrentFillAmount, 3);

        blender.Load(DefaultBlender, Level(), user);
        StepSeconds(2f);
        Assert.Equal(0f, cup.CurrentFillAmount);
    }

    [Fact]
    public void An_order_left_half_poured_is_emptied_when_the_next_one_loads()
    {
        LoadWith();
        blender.StartPouring();
        // 1.5 s is half of the 3 s tilt, so (0.5 − 0.2) / 0.8 = 0.375 of the drink has left the
        // jar.
        StepSeconds(1.5f);
        blender.StopPouring();
        Assert.True(cup.CurrentFillAmount > 0f);
        blender.Load(DefaultBlender, Level(), user);
        Step();
        Assert.Equal(0f, cup.CurrentFillAmount);
        Assert.Equal(0f, blender.maxPourProgress);
    }

    [Fact]
    public void The_same_cup_is_kept_from_order_to_order_and_a_new_selection_replaces_it()
    {
        LoadWith();
        var first = cup;
        blender.Load(DefaultBlender, Level(), user);
        // Loading with an unchanged selection must return the same object, and only a different
        // cup id swaps it.
        Assert.Same(first, blender.CupController);
        user.selectedCup = "Tall";
        blender.Load(DefaultBlender, Level(), user);
        Assert.NotSame(first, blender.CupController);
        Assert.Equal("Tall", blender.CupController!.CupId);
        Assert.False(first.sceneObject.activeInHierarchy); // back in its pool
    }
}
