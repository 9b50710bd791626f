/*
 * Feeds UserData records that are well-formed JSON but hold impossible values, and checks what the
 * record looks like once loaded. The table pairs each bad member with a function that reads the
 * repaired value back, and the theory stores it beside healthy members that must survive. Warnings
 * are gathered from the static log event from construction to disposal. The last tests work on the
 * live record and check that heart arithmetic stops at the integer limits.
 */
using System.Text;
using Swirlo.Data;
using Swirlo.Platform;

namespace Swirlo.Tests.Player;

/// <summary>Impossible values in a loaded record are brought back in range one by one, each logged; the rest stays.</summary>
public sealed class UserDataRepairTests : IDisposable
{
    readonly PlayerFixture f = new();
    readonly List<string> warnings = [];

    /// <summary>
    /// Subscribed before any test starts a game, since repairs are logged during the load. The test
    /// framework builds a new instance for each case, so the list starts empty.
    /// </summary>
    public UserDataRepairTests() => Log.written += Listen;

    void Listen(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) warnings.Add(line);
    }

    public void Dispose()
    {
        Log.written -= Listen;
        f.Dispose();
    }

    /// <summary>
    /// Each row holds a label, the stored member, a reader and the expected value. Numbers move to
    /// the nearest allowed bound, so 250 becomes 100 and -5 becomes 0. Duplicates keep the place of
    /// the first and the best rating: L2 with 1, L1 with 2 and L2 with 3 load as L2=3,L1=2.
    /// </summary>
    public static TheoryData<string, string, Func<UserData, object?>, object?> OutOfRange => new()
    {
        { "negative hearts", "\"currentHearts\":-40", u => u.currentHearts, 0 },
        { "negative lifetime hearts", "\"totalHearts\":-1", u => u.totalHearts, 0 },
        { "negative sessions", "\"sessionCount\":-3", u => u.sessionCount, 0 },
        { "negative play days", "\"cumulativeDaysPlayed\":-9", u => u.cumulativeDaysPlayed, 0 },
        { "negative retention", "\"savedRetention\":-2", u => u.savedRetention, 0 },
        { "progress above 100", "\"secretMenuProgress\":250", u => u.secretMenuProgress, 100 },
        { "negative progress", "\"secretMenuProgress\":-5", u => u.secretMenuProgress, 0 },
        { "a negative video count", "\"adWatchCounts\":{\"Rewarded\":-7}", u => u.GetAdWatches("Rewarded"), 0 },
        { "a rating above 3", "\"completedLevels\":[{\"LevelID\":\"L1\",\"HeartRating\":9}]", u => u.GetLevelHeartRating("L1"), 3 },
        { "a negative rating", "\"unlockedNoveltyLevels\":[{\"LevelID\":\"N1\",\"HeartRating\":-2}]", u => u.GetLevelHeartRating("N1"), 0 },
        { "duplicate level records keep the best", "\"completedLevels\":[{\"LevelID\":\"L2\",\"HeartRating\":1},{\"LevelID\":\"L1\",\"HeartRating\":2},{\"LevelID\":\"L2\",\"HeartRating\":3}]",
            u => string.Join(",", u.completedLevels!.Select(r => $"{r.LevelID}={r.HeartRating}")), "L2=3,L1=2" },
        { "duplicate ids", "\"unlockedIngredientIds\":[\"Kiwi\",\"Banana\",\"Kiwi\",\"Kiwi\"]", u => string.Join(",", u.unlockedIngredientIds!), "Kiwi,Banana" },
        { "duplicate upgrades", "\"unlockedShopUpgradeIds\":[\"Bench\",\"Bench\"]", u => string.Join(",", u.unlockedShopUpgradeIds!), "Bench" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_impossible_value_is_repaired_logged_and_the_rest_kept(string what, string member, Func<UserData, object?> read, object? expected)
    {
        Assert.NotEmpty(what);
        // Beside the bad member, a lifetime total and an owned, equipped cup that must survive the repair.
        bool totals = member.StartsWith("\"totalHearts", StringComparison.Ordinal);
        // The lifetime total is left out when it is itself the bad member, otherwise the object
        // would hold the same name twice.
        f.StoreUserData("{" + member + (totals ? "" : ",\"totalHearts\":11") +
                        ",\"selectedCup\":\"C1\",\"unlockedAccesoryIds\":[\"B0\",\"C0\",\"D0\",\"C1\"]}");
        var u = f.StartGame();
        Assert.Equal(expected, read(u));
        Assert.Contains(warnings, l => l.StartsWith("[UserData]::Repaired ", StringComparison.Ordinal));
        Assert.Equal("C1", u.selectedCup);
        if (!totals) Assert.Equal(11, u.totalHearts);
    }

    /// <summary>
    /// The count is large enough that work growing with the square of the list length would show as
    /// a very long run; no time limit is asserted.
    /// </summary>
    [Fact]
    public void Two_hundred_thousand_duplicates_load_as_one_and_quickly()
    {
        var json = new StringBuilder("{\"unlockedIngredientIds\":[");
        for (int i = 0; i < 200_005; i++) json.Append(i == 0 ? "" : ",").Append("\"Kiwi\"");
        json.Append("],\"completedLevels\":[");
        for (int i = 0; i < 200_005; i++) json.Append(i == 0 ? "" : ",").Append("{\"LevelID\":\"L1\",\"HeartRating\":2}");
        json.Append("]}");
        f.StoreUserData(json.ToString());
        var u = f.StartGame();
        Assert.Equal(["Kiwi"], u.unlockedIngredientIds);
        Assert.Equal(["L1"], u.GetCompletedLevelIds());
    }

    /// <summary>
    /// Unchecked, the first case would wrap to int.MinValue + 3. In the second nothing can be
    /// added, yet the change event is still raised with equal values. The third shows that a
    /// negative amount lowers the lifetime total as well, from 10 to 7.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(10, -3, 7)]
    public void Adding_hearts_stops_at_the_integer_limit_instead_of_wrapping(int start, int added, int expected)
    {
        var u = f.StartGame();
        // Setting the fields directly raises no event, so the list holds only the change made by
        // AddHearts.
        u.currentHearts = start;
        u.totalHearts = start;
        var changes = new List<(int, int)>();
        UserData.HeartsChangedDelegate listen = (prev, now) => changes.Add((prev, now));
        UserData.OnHeartsChanged += listen;
        try { u.AddHearts(added); }
        finally { UserData.OnHeartsChanged -= listen; }
        Assert.Equal(expected, u.currentHearts);
        Assert.Equal(expected, u.totalHearts);
        Assert.Equal([(start, expected)], changes);
    }

    /// <summary>
    /// The lower limit holds as well: without it, int.MinValue + 1 less 10 would wrap to
    /// int.MaxValue - 8, turning a debt into a fortune.
    /// </summary>
    [Fact]
    public void Spending_stops_at_the_integer_limit_too()
    {
        var u = f.StartGame();
        u.currentHearts = int.MinValue + 1;
        u.SpendHearts(10);
        Assert.Equal(int.MinValue, u.currentHearts);
    }
}
