/*
 * Checks how LevelLibrary finds levels by id, picks the next novelty level and turns a rating into
 * hearts, and how a recipe normalises its ratios. Most tests use the small three-list library from
 * Library(), built anew on each call. Tests that touch the static log event or the static player
 * record undo this in a finally block, so later tests are not affected.
 */
using Swirlo.Data;
using Swirlo.Platform;
using static Swirlo.Tests.Data.CatalogueFixtures;

namespace Swirlo.Tests.Data;

public class LevelLibraryTests : SceneTest
{
    /// <summary>
    /// The id Shared is in both the normal and the novelty list, which makes the order of the
    /// search visible.
    /// </summary>
    static LevelLibrary Library() => new()
    {
        content = { Level("Level1", 1), Level("Shared", 2), Level("Level3", 3) },
        noveltyLevelsContent = { Novelty("NoveltyLevel1", 1), Novelty("Shared", 2) },
        secretMenuLevelsContent = { Secret("SecretLevel1", 1) },
    };

    [Fact]
    public void Id_in_both_lists_is_the_novelty_level_but_its_index_is_the_normal_one()
    {
        var library = Library();
        var found = library.GetLevelFromId("Shared");
        Assert.IsType<NoveltyLevelData>(found);
        Assert.Equal(1, library.GetIndexOfLevelFromId("Shared"));
    }

    [Theory]
    [InlineData("Level3", 2)]
    [InlineData("NoveltyLevel1", 0)]
    [InlineData("SecretLevel1", 0)]
    public void Index_is_the_position_within_the_level_s_own_list(string id, int index) =>
        Assert.Equal(index, Library().GetIndexOfLevelFromId(id));

    [Fact]
    public void Unknown_level_logs_the_error_and_gives_null_or_minus_one()
    {
        var errors = new List<string>();
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        // Log.written is static, so the handler must come off again or it would go on collecting
        // errors from other tests.
        Log.written += Capture;
        try
        {
            // Ids are case-sensitive: level1 does not find Level1.
            Assert.Null(Library().GetLevelFromId("level1"));
            Assert.Equal(-1, Library().GetIndexOfLevelFromId("Nope"));
        }
        finally { Log.written -= Capture; }
        Assert.Equal(new[]
        {
            "No Level Data with id: level1 in normal, novelty or secret levels.",
            "Level with id Nope could not be found in either Normal, Novelty or Secret Menu level data list.",
        }, errors);
    }

    [Fact]
    public void Typed_finds_search_only_their_own_list()
    {
        var library = Library();
        Assert.Null(library.FindNoveltyLevelById("Level1"));
        Assert.Null(library.FindSecretMenuLevelById("NoveltyLevel1"));
        Assert.Equal("SecretLevel1", library.FindSecretMenuLevelById("SecretLevel1")!.id);
    }

    /// <summary>
    /// Zero days played gives nothing, even with no level unlocked. After that the first novelty
    /// level in list order that is not yet unlocked is returned, and null once all are; the order
    /// of the unlocked ids does not matter.
    /// </summary>
    [Fact]
    public void No_novelty_level_before_the_first_day_even_with_none_unlocked()
    {
        var library = Library();
        Assert.Null(library.FindNextNoveltyLevel(0, Array.Empty<string>()));
        Assert.Equal("NoveltyLevel1", library.FindNextNoveltyLevel(1, Array.Empty<string>())!.id);
        Assert.Equal("Shared", library.FindNextNoveltyLevel(3, new[] { "NoveltyLevel1" })!.id);
        Assert.Null(library.FindNextNoveltyLevel(3, new[] { "Shared", "NoveltyLevel1" }));
    }

    /// <summary>
    /// The overload without arguments takes days and unlocked ids from PlayerRecordView.Current,
    /// and gives null when there is no record.
    /// </summary>
    [Fact]
    public void Next_novelty_level_reads_the_player_record_view()
    {
        var library = Library();
        PlayerRecordView.Current = null;
        Assert.Null(library.FindNextNoveltyLevel());
        PlayerRecordView.Current = new FakePlayer(days: 2, novelty: new[] { "NoveltyLevel1" });
        try
        {
            Assert.Equal("Shared", library.FindNextNoveltyLevel()!.id);
        }
        finally { PlayerRecordView.Current = null; }
    }

    /// <summary>
    /// The argument is the distance from a perfect result, so accuracy is 1 minus it. An offset of
    /// 0.25 is an accuracy of 0.75, which reaches 0.7 but not 0.8 and earns two hearts. Values
    /// outside 0..1 are accepted: -0.5 still earns three.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 3)]
    [InlineData(0.25f, 2)]
    [InlineData(0.45f, 1)]
    [InlineData(0.6f, 0)]
    [InlineData(0f, 3)]
    [InlineData(1f, 0)]
    [InlineData(-0.5f, 3)]
    public void Hearts_from_rating_with_the_default_thresholds(float offset, int hearts) =>
        Assert.Equal(hearts, new LevelLibrary().GetHeartsFromRating(offset));

    [Theory]
    [InlineData(0.8f, 3)]
    [InlineData(0.7f, 2)]
    [InlineData(0.5f, 1)]
    public void Accuracy_exactly_on_a_threshold_earns_the_higher_count(float accuracy, int hearts)
    {
        var library = new LevelLibrary();
        // Thresholds are inclusive and must hold despite float rounding in the subtraction; 0.001
        // further off costs one heart.
        Assert.Equal(hearts, library.GetHeartsFromRating(1f - accuracy));
        Assert.Equal(hearts - 1, library.GetHeartsFromRating(1f - accuracy + 0.001f));
    }

    [Fact]
    public void Ratios_of_two_and_six_make_the_same_order_as_a_quarter_and_three_quarters()
    {
        var a = Ingredient("A");
        var b = Ingredient("B");
        // The total is 8, so the shares are 2/8 = 0.25 and 6/8 = 0.75.
        var raw = Recipe((a, 2f), (b, 6f));
        var normal = Recipe((a, 0.25f), (b, 0.75f));
        for (int i = 0; i < 2; i++) Assert.Equal(normal.NormalisedRatio(i), raw.NormalisedRatio(i), 6);
        Assert.Equal(0f, new Recipe().TotalRatio);
    }

    /// <summary>
    /// Only the days and the novelty ids matter to these tests; the accessory list stays empty.
    /// </summary>
    sealed class FakePlayer(int days, string[] novelty) : IPlayerRecordView
    {
        public int CumulativeDaysPlayed => days;
        public IReadOnlyList<string> UnlockedAccessoryIds => Array.Empty<string>();
        public IReadOnlyList<string> UnlockedNoveltyLevelIds => novelty;
    }
}
