/*
 * Checks the rules behind the in-game screen by calling them directly with small hand-made data,
 * so no order has to be loaded. IdleHint is the one with state over time: it is opened for an
 * order, ticked with a time step and two flags, and observed through a display that records its
 * calls. The offer, rating and bonus rules are single calls that take their thresholds and player
 * state as arguments, so tables of inputs and expected answers cover them.
 */
using Swirlo.Data;
using Swirlo.Game;

namespace Swirlo.Tests.Game;

/// <summary>What the in-game screen and the results show, decided without any screen: the idle hint, the order's offers, the bonuses.</summary>
public class InGameRulesTests : SceneTest
{
    sealed class HintDisplay : IIdleHintDisplay
    {
        /// <summary>
        /// Keeps the whole history of calls rather than the latest value, so a test can also prove
        /// that the hint was never switched on, not even for one tick.
        /// </summary>
        public readonly List<bool> shown = new();
        /// <summary>
        /// The last call wins, and a display that was never called counts as hidden.
        /// </summary>
        public bool Showing => shown.Count > 0 && shown[^1];
        public void ShowIdleHint(bool value) => shown.Add(value);
    }

    [Theory]
    [InlineData(true, false, true)]   // the first order of a run without a tutorial: at once
    [InlineData(false, false, false)] // a later order waits for an idle spell
    [InlineData(true, true, false)]   // a tutorial order never shows it
    public void The_idle_hint_opens_shown_only_on_the_first_order_without_a_tutorial(bool firstOrder, bool tutorial, bool shown)
    {
        var display = new HintDisplay();
        new IdleHint(display).OrderOpened(firstOrder, tutorial, 1f);
        Assert.Equal(shown, display.Showing);
    }

    [Fact]
    public void The_idle_hint_comes_after_an_idle_spell_in_view_and_a_press_starts_the_spell_again()
    {
        var display = new HintDisplay();
        var hint = new IdleHint(display);
        hint.OrderOpened(firstOrderOfRun: false, levelHasTutorial: false, waitSeconds: 1f);
        // 200 ticks of 0.1 make about 20 seconds against a wait of 1 second, so a hint still
        // hidden here means the time was not counted at all. Each loop switches off one of the two
        // conditions, and IdleSeconds must still be exactly 0 after both.
        for (int i = 0; i < 200; i++) hint.Tick(0.1f, playerIdle: false, orderInView: true); // holding: no spell
        for (int i = 0; i < 200; i++) hint.Tick(0.1f, playerIdle: true, orderInView: false); // covered: no spell
        Assert.False(display.Showing);
        Assert.Equal(0f, hint.IdleSeconds);

        // Ten ticks of 0.1 fill the one-second wait but must not open the hint yet; the eleventh
        // does.
        for (int i = 0; i < 10; i++) hint.Tick(0.1f, true, true);
        Assert.False(display.Showing);
        hint.Tick(0.1f, true, true); // the frame after a full second
        Assert.True(display.Showing);

        // Interrupt must both hide the hint and empty the count. If the old time were kept, the
        // first of the next ten ticks would open the hint again.
        hint.Interrupt();
        Assert.False(display.Showing);
        for (int i = 0; i < 10; i++) hint.Tick(0.1f, true, true);
        Assert.False(display.Showing);

        var tutorial = new HintDisplay();
        var never = new IdleHint(tutorial);
        never.OrderOpened(false, levelHasTutorial: true, 1f);
        for (int i = 0; i < 100; i++) never.Tick(0.1f, true, true);
        // Looks through every recorded call, so a hint that flashed and closed again within the
        // 100 ticks would fail too.
        Assert.DoesNotContain(true, tutorial.shown);
    }

    [Theory]
    // order, type, skip (from 5), level list (from 2 on normal orders), accessories (highest unlocked index + 1 >= 4, or special)
    [InlineData(1, LevelType.Normal, 0, false, false, false)]
    [InlineData(2, LevelType.Normal, 1, false, true, false)]
    [InlineData(5, LevelType.Normal, 3, true, true, true)]
    [InlineData(1, LevelType.Novelty, 0, false, true, true)]
    [InlineData(1, LevelType.Secret, 0, false, true, true)]
    public void The_order_offers_follow_the_content(int order, LevelType type, int highestUnlocked, bool skip, bool levelList, bool accessories)
    {
        var levels = new LevelConstants { minSkippableLevel = 5, levelSelectInGameButtonLevel = 2 };
        var level = new LevelData { id = "L", levelType = type, orderNumber = order };
        Assert.Equal(skip, InGameOffers.SkipOffered(levels, level));
        Assert.Equal(levelList, InGameOffers.LevelSelectOffered(levels, level));
        // With a frequency of 4, a highest index of 3 gives 3 + 1 = 4 and is enough, while 1 gives
        // 2 and is not. The novelty and secret rows pass at index 0, which shows that their type
        // alone decides.
        Assert.Equal(accessories, InGameOffers.AccessoriesOffered(new AccessoriesConstants { rvAccessoriesLevelFrequency = 4 }, highestUnlocked, type));
    }

    /// <summary>
    /// The first row is the one that ends on the rating; each other row changes a single input from
    /// it, so a failure points at the condition that was lost.
    /// </summary>
    [Theory]
    [InlineData(1, LevelType.Normal, true, true)]
    [InlineData(1, LevelType.Normal, false, false)] // a replay of the first order goes on to the results
    [InlineData(2, LevelType.Normal, true, false)]
    [InlineData(1, LevelType.Novelty, true, false)]
    public void Only_the_first_completion_of_the_first_order_ends_on_its_rating(int order, LevelType type, bool firstCompletion, bool ends) =>
        Assert.Equal(ends, OrderResults.EndsOnRating(order, type, firstCompletion));

    [Fact]
    public void Bonuses_follow_the_order_and_what_the_player_uses_and_pay_what_the_content_says()
    {
        var user = TestRecords.NewPlayerRecord();
        var starting = new AccessoriesConstants { defaultUnlockedBlenderId = "B0", defaultUnlockedCupId = "C0", defaultUnlockedDrinkAccessoryId = "D0" };
        user.SetSelectedBlender("B0");
        user.SetSelectedCup("C1");
        user.SetSelectedDrinkAccessories("D0");
        // The expected values are matched by position to OrderBonus.Order, so changing that list
        // changes this array too. Two conditions hold: the juice was perfect, and the cup C1
        // differs from the starting C0. The blender and the drink accessory are still the starting
        // ones and earn nothing.
        Assert.Equal(
            [true, false, false, true, false],
            OrderBonus.Order.Select(t => OrderBonus.IsMet(t, perfectJuice: true, perfectPour: false, user, starting)).ToArray());

        var game = new GameConstants { heartBonuses = [new HeartBonusData { BonusType = HeartBonusType.PerfectPour, HeartBonus = 3 }] };
        Assert.True(OrderBonus.TryFind(game, HeartBonusType.PerfectPour, out int hearts));
        Assert.Equal(3, hearts);
        // The variable still holds 3 from the lookup before, so the 0 below proves that a failed
        // lookup resets it.
        Assert.False(OrderBonus.TryFind(game, HeartBonusType.PerfectJuice, out hearts));
        Assert.Equal(0, hearts);
    }
}
