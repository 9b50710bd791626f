/*
 * Drives the game manager through a built GameFixture and checks which level it picks, loads and
 * books. A test usually seeds completed levels, loads a current one, clears the recorded lists and
 * then makes the call under test, so the lists hold that call's effects alone. The fixture's
 * loader, screens, started and completed lists stand for what the game would have built, shown and
 * announced. Level ids start with L for normal, N for novelty and S for secret-menu levels.
 */
using Swirlo.Data;
using Swirlo.Managers;

namespace Swirlo.Tests.Game;

/// <summary>Which order comes next, loading and reloading, and booking a finished order.</summary>
public sealed class LevelSequenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each table row, so every case
    /// begins with its own fixture and no progress carries over.
    /// </summary>
    readonly GameFixture f = new GameFixture().Build();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Turns "L1,L3" into the pairs (L1, 3) and (L3, 3). The empty string is handled apart because
    /// Split would return one empty id instead of none.
    /// </summary>
    static (string, int)[] Done(string ids) =>
        ids.Length == 0 ? [] : ids.Split(',').Select(id => (id, 3)).ToArray();

    [Theory]
    [InlineData("", "L1", "L1")]
    [InlineData("L1,L3", "L2", "L2")]
    [InlineData("L2,L1,L3,L4,L5", "L6", "L6")]
    [InlineData("L1,L2,L3,L4,L5,L6", "", "L6")] // all completed: nothing unplayed, the last level is loaded
    public void Next_unplayed_level_is_the_first_normal_level_not_completed(string completed, string expectedId, string expectedLoad)
    {
        f.Complete(Done(completed));
        Assert.Equal(expectedId, f.game.GetNextUnplayedLevelId());
        f.game.LoadNextUnplayedLevel();
        Assert.Equal([expectedLoad], f.loader.loaded);
    }

    [Theory]
    [InlineData("L1", "", "L2")]
    [InlineData("L2", "L1,L2,L3", "L3")] // by index, whether or not the next one was completed
    [InlineData("N1", "L1,L2", "L3")]    // after a novelty level: the first normal level not completed
    [InlineData("S1", "L1", "L2")]       // after a secret-menu level likewise
    [InlineData("N2", "L1,L2,L3,L4,L5,L6", "L6")]
    [InlineData("", "L1", "L2")]         // nothing loaded yet: where the progress stands
    public void Next_level_follows_the_normal_list(string current, string completed, string expected)
    {
        f.Complete(Done(completed));
        // An empty id means that no level is loaded first, which leaves the manager in its state
        // before the first load.
        if (current.Length > 0) f.game.LoadLevel(current);
        f.loader.loaded.Clear();
        f.game.LoadNextLevel();
        Assert.Equal([expected], f.loader.loaded);
        Assert.Equal(expected, f.game.currentLevelId);
        // Relies on the normal levels being numbered in list order: "L3" without its letter is 3,
        // and the index counts from zero, so 2 is expected. This works for every row because the
        // next level is a normal one even after a novelty or secret-menu level.
        Assert.Equal(int.Parse(expected[1..], System.Globalization.CultureInfo.InvariantCulture) - 1, f.game.currentLevelIndex);
    }

    [Fact]
    public void Next_level_after_the_last_opens_game_complete_and_loads_nothing_until_it_closes()
    {
        f.game.LoadLevel("L6");
        f.loader.loaded.Clear();
        f.screens.opened.Clear();

        f.game.LoadNextLevel();

        Assert.Empty(f.loader.loaded);
        Assert.Equal(["GameComplete"], f.screens.opened);
        // The current level must stay L6 although nothing was loaded, since the reload below
        // starts from it.
        Assert.Equal("L6", f.game.currentLevelId);
        // Closing the screen replays the last order.
        f.game.ReloadLevel();
        Assert.Equal(["L6"], f.loader.loaded);
    }

    [Fact]
    public void Loading_builds_the_level_then_reports_retention_and_raises_the_start_event()
    {
        var retention = new List<(int, int)>();
        f.user.retentionReport = (days, saved) => retention.Add((days, saved));
        // The clock has to move before the load, because the report made during loading carries
        // the days passed, here 3.
        f.now = GameFixture.Start.AddDays(3);

        f.game.LoadLevel("L3");
        Assert.Equal(("L3", 2), (f.game.currentLevelId, f.game.currentLevelIndex));
        Assert.Equal(["L3"], f.loader.loaded);
        Assert.Equal([(3, 0)], retention);
        Assert.Equal(["L3"], f.started);

        // A novelty level keeps the place of the first normal level not completed.
        f.Complete(("L1", 2), ("L2", 2));
        f.game.LoadLevel("N2");
        Assert.Equal(("N2", 2), (f.game.currentLevelId, f.game.currentLevelIndex));
        Assert.Equal(["L3", "N2"], f.started);
    }

    [Fact]
    public void An_unknown_level_id_logs_and_changes_nothing()
    {
        f.game.LoadLevel("L2");
        f.screens.opened.Clear();

        f.game.LoadLevel("Nowhere");

        Assert.Contains(GameManager.NULL_LEVEL_ERROR, f.errors);
        // L2 was loaded beforehand so that there is a state to keep: the id, the index and both
        // lists must still show that one load.
        Assert.Equal(("L2", 1), (f.game.currentLevelId, f.game.currentLevelIndex));
        Assert.Equal(["L2"], f.loader.loaded);
        Assert.Equal(["L2"], f.started);
        Assert.Empty(f.screens.opened);
    }

    [Fact]
    public void Reload_does_nothing_before_the_first_load_then_replays_the_current_level()
    {
        f.game.ReloadLevel();
        Assert.Empty(f.loader.loaded);
        Assert.Empty(f.errors);

        f.game.LoadLevel("L4");
        f.game.ReloadLevel();
        Assert.Equal(["L4", "L4"], f.loader.loaded);
    }

    [Theory]
    [InlineData("L2", -1, 2, 2, true)]
    [InlineData("L2", 2, 3, 1, false)]
    [InlineData("L2", 3, 3, 0, false)]  // a replay at the best rating
    [InlineData("L2", 3, 1, -2, false)] // a worse replay: negative, and the best is kept
    [InlineData("N1", -1, 2, 2, true)]
    [InlineData("N1", 3, 1, -2, true)]  // completion is looked up among normal levels only
    [InlineData("S1", 2, 2, 0, true)]
    public void Level_complete_saves_the_best_rating_and_reports_hearts_above_it(
        string levelId, int prior, int hearts, int expectedNewHearts, bool expectedFirst)
    {
        var level = f.content.levelLibrary!.GetLevelFromId(levelId)!;
        // A prior of -1 stands for a level never completed, so nothing is saved for it; 0 would be
        // a real rating.
        if (prior >= 0)
        {
            switch (level.LevelType)
            {
                case LevelType.Normal: f.user.SetLevelCompleted(levelId, prior, true); break;
                case LevelType.Novelty: f.user.SetNoveltyLevelCompleted(levelId, prior); break;
                default: f.user.SetSecretMenuLevelCompleted(levelId, prior); break;
            }
        }
        f.game.LoadLevel(levelId);
        // Read after the earlier rating is saved and the level is loaded, so the comparison below
        // measures LevelComplete alone.
        int balance = f.user.CurrentHearts;

        f.game.LevelComplete(level, hearts);

        Assert.Equal((hearts, expectedNewHearts, expectedFirst), f.screens.lastResult);
        Assert.Equal([(levelId, hearts)], f.completed);
        // Expected to be 1 in replay rows as well: it counts completions made through this
        // manager, not levels completed for the first time.
        Assert.Equal(1, f.game.LevelsCompleted);
        Assert.Equal(Math.Max(prior, hearts), f.user.GetLevelHeartRating(levelId));
        // The reported difference may be negative, but the balance never drops. Going from 2 to 3
        // pays 1, going from 3 to 1 reports -2 and pays 0, and a first completion with 2 pays 2
        // because a prior of -1 is counted as 0.
        Assert.Equal(balance + Math.Max(0, hearts - Math.Max(prior, 0)), f.user.CurrentHearts);
        if (level.LevelType == LevelType.Normal) Assert.True(f.game.HasCompletedCurrentLevel());
    }
}
