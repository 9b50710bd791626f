using Swirlo.App;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.Utils;

namespace Swirlo.Tests.GiftAndSecret;

/// <summary>
/// The level list, the daily gift and the secret-menu cup in the game as start-up builds it, on the shipped
/// content, pressed through the pointer; the clock is moved by hand.
/// </summary>
public sealed class GiftAndSecretLevelsPlayTests : SceneTest
{
    DateTime now = new(2027, 3, 1, 10, 0, 0, DateTimeKind.Local);
    UserData user = null!;
    LevelLibrary levels = null!;
    UIManager ui = null!;
    InGameScreen inGame = null!;
    LevelSelectScreen list = null!;
    readonly Swirlo.Platform.Services.AdNetworkSettings adsBefore = AdsManager.ConfiguredSettings;

    void StepUntil(Func<bool> done, string what, float seconds = 10f)
    {
        for (float t = 0f; !done(); t += Frame)
        {
            Assert.True(t < seconds, "timed out waiting for " + what);
            Step();
        }
    }

    void Tap(Button button, string what)
    {
        StepUntil(() => AutoplayTouch.TryPressPoint(button, out _), what + " to be pressable");
        AutoplayTouch.TryPressPoint(button, out var at);
        InputSimulator.Press(at);
        Step();
        InputSimulator.Release();
        Step();
    }

    /// <summary>Starts the game, completes the first orders with these ratings and loads the next one.</summary>
    void Start(params int[] ratings) => StartWith("instant", ratings);

    void StartWith(string ads, params int[] ratings)
    {
        Preferences.UseMemory();
        GameClock.Use(() => now);
        GameStartup.Build(new GameOptions { headless = true, ads = ads, consentRegion = "no" });
        StepUntil(() => GameManager.Instance.currentLevelId.Length > 0, "the first order");
        var game = GameManager.Instance;
        user = game.userData!;
        levels = ContentManager.Instance.LevelLibrary!;
        ui = UIManager.Instance;
        inGame = (InGameScreen)ui.InGameScreen!;
        list = (LevelSelectScreen)ui.LevelSelectScreen!;
        for (int i = 0; i < ratings.Length; i++)
        {
            user.SetLevelCompleted(levels.Content[i].id, ratings[i], awardHearts: true);
            foreach (var item in levels.Content[i].Recipe.Items) user.UnlockIngredient(item.Ingredient!.id);
        }
        user.SetHasSeenFirstAccessoryOffer();
        OpenOrder(levels.Content[ratings.Length].id);
    }

    void OpenOrder(string id)
    {
        GameManager.Instance.LoadLevel(id);
        // Whatever the order's start opened over it (an ingredient, a gift) is closed: the order is in front.
        while (!inGame.IsActiveView()) ui.ScreenManager!.PopView();
        StepUntil(() => inGame.IsActiveView() && inGame.HasFinishedOpening, "the order " + id);
    }

    OrderListItem? Row(int index) => list.loopListScroll!.GetShownItemByIndex(index)?.GetComponent<OrderListItem>();

    static int Hearts(OrderListItem row) => row.heartFillImages.Count(h => h.enabled);

    LevelsTabItem Tab(LevelType type) => list.tabController!.tabItems.OfType<LevelsTabItem>().Single(t => t.levelType == type);

    void OpenList(LevelType tab = LevelType.Normal)
    {
        list.Load(new LevelSelectScreenData { openToTab = tab }, true);
        StepUntil(() => list.IsActiveView() && list.HasFinishedOpening, "the level list");
    }

    void Cleanup()
    {
        InputSimulator.Stop();
        AdsManager.Configure(adsBefore);
        GameClock.UseSystem();
        Preferences.UseMemory();
    }

    [Fact]
    public void The_list_keeps_few_rows_alive_among_220_shows_hearts_and_locks_and_a_replay_pays_only_the_difference()
    {
        try
        {
            Start(3, 1, 2, 3, 2);
            Tap(inGame.levelSelectButton!.GetComponent<Button>()!, "the level-list button");
            StepUntil(() => list.IsActiveView() && list.HasFinishedOpening, "the level list");
            var view = list.loopListScroll!;
            Assert.Equal(LevelType.Normal, list.currentTabType);
            Assert.Equal(levels.Content.Count + 1, view.itemCount); // every order and the empty row after the last
            Assert.InRange(view.shownItemCount, 5, 16);
            // Opened on the order being played (Level6, a row below the top); the first rows are not alive.
            var current = Row(5)!;
            Assert.Null(Row(0));
            Assert.True(current.isUnlocked);
            Assert.Equal("6", current.orderNumberLabel!.text);
            var locked = Row(6)!;
            Assert.False(locked.isUnlocked);
            Assert.True(locked.orderLockedIcon!.activeSelf);
            Assert.False(locked.orderNameLabel!.sceneObject.activeSelf);
            Assert.Equal(0, Hearts(locked));

            view.MovePanelToItemIndex(0);
            Step();
            Assert.Equal([3, 1, 2, 3, 2], Enumerable.Range(0, 5).Select(i => Hearts(Row(i)!)));

            // A locked row and the locked secret tab do nothing.
            Tap(locked.button!, "a locked row");
            Tap(Tab(LevelType.Secret).GetComponent<Button>()!, "the secret tab");
            Assert.True(list.IsActiveView());
            Assert.Equal(LevelType.Normal, list.currentTabType);
            Assert.True(list.secretLock!.activeSelf);

            // Flung to the end of the list, still only the rows in view are alive.
            view.MovePanelToItemIndex(view.itemCount - 1);
            Step();
            Assert.InRange(view.shownItemCount, 3, 16);
            Assert.Equal("220", Row(levels.Content.Count - 1)!.orderNumberLabel!.text);

            // A replay: Level2 again, with three hearts this time, pays two.
            view.MovePanelToItemIndex(0);
            Step();
            Tap(Row(1)!.button!, "the row of order 2");
            StepUntil(() => GameManager.Instance.currentLevelId == "Level2" && inGame.IsActiveView(), "order 2 to start");
            int hearts = user.CurrentHearts, progress = user.SecretMenuProgress;
            GameManager.Instance.LevelComplete(levels.Content[1], 3);
            Assert.Equal(hearts + 2, user.CurrentHearts);
            Assert.Equal(progress, user.SecretMenuProgress); // no secret-menu progress from a replay
            Assert.Equal(3, user.GetLevelHeartRating("Level2"));
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_gift_row_offers_the_gift_then_counts_down_to_midnight_and_is_gone_when_no_novelty_level_is_left()
    {
        try
        {
            Start(3, 3);
            user.cumulativeDaysPlayed = 1;
            now = new DateTime(2027, 3, 1, 23, 59, 30, DateTimeKind.Local);
            OpenList(LevelType.Novelty);
            var gift = list.loopListScroll!.GetShownItemByIndex(0)!.GetComponent<NoveltyUnlockInfoItem>()!;
            Assert.True(gift.canUnlock);
            Assert.Equal("1", Row(1)!.orderNumberLabel!.text);

            // The video (instant here), then the gift screen opens the gift at once; collect plays the level.
            Tap(gift.openGiftButton!, "the gift row's open button");
            var screen = (NoveltyGiftScreen)ui.NoveltyGiftScreen!;
            StepUntil(() => screen.IsActiveView() && screen.isGiftOpened, "the opened gift");
            var first = levels.NoveltyLevelsContent[0];
            Assert.Equal(first.id, screen.unlockedLevelId);
            Assert.Equal(now.Date, user.LastNoveltyClaimed.Date);
            Tap(screen.collectButton!, "collect");
            StepUntil(() => GameManager.Instance.currentLevelId == first.id && inGame.IsActiveView() && !list.IsActiveOrCovered(), "the novelty order");

            // Today's gift is taken: the row counts the last half minute down, then offers tomorrow's.
            OpenOrder("Level3");
            OpenList(LevelType.Novelty);
            gift = list.loopListScroll!.GetShownItemByIndex(0)!.GetComponent<NoveltyUnlockInfoItem>()!;
            Step(2);
            Assert.False(gift.canUnlock);
            Assert.True(gift.timerContainer!.activeSelf);
            Assert.False(gift.openGiftButton!.sceneObject.activeSelf);
            Assert.Contains("0:30", gift.nextGiftTime!.text);
            now = now.AddSeconds(31);
            StepUntil(() => gift.canUnlock, "the next day's gift", 3f);
            Assert.True(gift.openGiftButton.sceneObject.activeSelf);
            list.CloseSelf();
            StepUntil(() => inGame.IsActiveView(), "the order");

            // Every novelty level received: no gift row, the rows are numbered from the top.
            foreach (var level in levels.NoveltyLevelsContent) user.UnlockNoveltyLevel(level.id);
            OpenList(LevelType.Novelty);
            Assert.Null(list.loopListScroll!.GetShownItemByIndex(0)!.GetComponent<NoveltyUnlockInfoItem>());
            Assert.Equal("1", Row(0)!.orderNumberLabel!.text);
            Assert.True(Row(0)!.isUnlocked);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_secret_cup_fills_opens_at_100_with_its_level_and_hides_once_every_secret_level_is_done()
    {
        try
        {
            Start(3);
            var cup = inGame.secretMenu!;
            Assert.True(cup.sceneObject.activeSelf);
            StepUntil(() => !cup.isFirstLoad, "the first load of the progress");
            Assert.Equal(0.05f, cup.progressCup!.currentValue, 3); // set at once on the first load
            Assert.False(cup.isOpen);

            // A bonus video from 90 fills the cup to 100 with the gauge moving; then the cup opens.
            user.secretMenuProgress = 90;
            cup.LoadProgress();
            Tap(cup.watchAdButton!, "the bonus video");
            StepUntil(() => user.SecretMenuProgress == 100, "the bonus");
            Assert.True(cup.progressCup.isAnimating);
            StepUntil(() => cup.animator!.GetBool(SecretMenuButton.PARAM_IS_OPEN), "the cup to open", 5f);
            Assert.Equal(1f, cup.progressCup.currentValue, 3);
            var secret = levels.SecretMenuLevelsContent[0];
            Assert.Equal([secret.id], user.GetUnlockedSecretMenuLevelIds());

            // The full cup opens the list on the secret tab; its level plays, and its first completion empties the cup.
            Tap(cup.openButton!, "the full cup");
            StepUntil(() => list.IsActiveView() && list.HasFinishedOpening, "the level list");
            Assert.Equal(LevelType.Secret, list.currentTabType);
            Tap(Row(0)!.button!, "the secret order");
            StepUntil(() => GameManager.Instance.currentLevelId == secret.id, "the secret order to start");
            Assert.False(list.IsActiveOrCovered());
            Assert.False(cup.sceneObject.activeSelf); // not on a secret order
            GameManager.Instance.LevelComplete(secret, 2);
            Assert.Equal(0, user.SecretMenuProgress);

            // Every secret level done: at 100 the cup stays hidden.
            foreach (var level in levels.SecretMenuLevelsContent) user.SetSecretMenuLevelCompleted(level.id, 3);
            user.secretMenuProgress = 100;
            OpenOrder("Level3");
            Assert.False(cup.sceneObject.activeSelf);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void A_new_day_opens_the_gift_a_video_that_never_comes_leaves_it_offered_and_declining_keeps_it_on_the_row()
    {
        try
        {
            StartWith("unavailable", 3, 3);
            user.sessionCount = 2;
            now = now.AddDays(1);
            GameManager.Instance.LoadLevel("Level3");
            var screen = (NoveltyGiftScreen)ui.NoveltyGiftScreen!;
            StepUntil(() => screen.IsActiveView() && screen.HasFinishedOpening, "the gift screen on the new day");
            Assert.Equal(1, user.CumulativeDaysPlayed);

            Tap(screen.openGiftButton!, "open gift");
            Assert.False(screen.contentsCanvas!.interactable);
            StepUntil(() => screen.contentsCanvas.interactable, "the wait for a video to end", NoveltyGiftScreen.VIDEO_WAIT_SECONDS + 2f);
            Assert.True(screen.IsActiveView());
            Assert.False(screen.isGiftOpened);
            Assert.Empty(user.GetUnlockedNoveltyLevelIds());

            Tap(screen.skipButton!, "no thanks");
            StepUntil(() => !screen.IsActiveOrCovered(), "the gift screen to close");
            Assert.Empty(user.GetUnlockedNoveltyLevelIds());
            while (!inGame.IsActiveView()) ui.ScreenManager!.PopView();
            OpenList(LevelType.Novelty);
            Assert.True(list.loopListScroll!.GetShownItemByIndex(0)!.GetComponent<NoveltyUnlockInfoItem>()!.canUnlock);
        }
        finally { Cleanup(); }
    }

    [Theory]
    [InlineData("2027-03-01", "2027-03-01T23:59", true, false)]  // taken today
    [InlineData("2027-02-28", "2027-03-01T00:00", true, true)]   // taken yesterday
    [InlineData("2027-03-05", "2027-03-01T12:00", true, false)]  // a claim in the future (clock set back): not until that day has passed
    [InlineData("2027-02-20", "2027-03-01T12:00", false, false)] // no novelty level left
    public void The_gift_can_be_taken_once_per_calendar_day(string claimed, string now, bool levelLeft, bool claimable) =>
        Assert.Equal(claimable, NoveltyUnlockInfoItem.GiftClaimable(
            DateTime.Parse(claimed, System.Globalization.CultureInfo.InvariantCulture),
            DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), levelLeft));

    [Fact]
    public void A_fling_through_all_220_rows_keeps_only_the_rows_in_view_alive()
    {
        try
        {
            Start(3, 2);
            OpenList();
            var view = list.loopListScroll!;
            view.MovePanelToItemIndex(0);
            Step();
            int most = 0, frames = 0;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Flung hard, again and again, until the list has coasted to its end.
            while (view.GetShownItemByIndex(levels.Content.Count - 1) == null)
            {
                if (frames % 30 == 0) view.scrollRect!.velocity = new System.Numerics.Vector2(0f, 9000f);
                Step();
                most = Math.Max(most, view.shownItemCount);
                Assert.True(++frames < 60 * 20, "the fling never reached the last row");
            }
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            TestContext.Current.TestOutputHelper?.WriteLine(
                $"fling through {levels.Content.Count} rows: {frames} frames, {elapsed.TotalMilliseconds / frames:0.000} ms per frame (the whole scene), {allocated / (double)frames:0} bytes per frame, at most {most} rows alive");
            Assert.InRange(most, 5, 16);
            Assert.Equal("220", Row(levels.Content.Count - 1)!.orderNumberLabel!.text);
        }
        finally { Cleanup(); }
    }
}
