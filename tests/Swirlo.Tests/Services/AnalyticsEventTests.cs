/*
 * Checks what the analytics and attribution managers write by reading back their JSON lines. The
 * constructor starts the services with a network whose videos finish at once, so each test begins
 * with working managers and acts on them directly, through the player record or through a real
 * video offer. Milestone lists are set on the manager inside each test, because an attribution
 * event is expected just for the values in them. App events and attribution events go to separate
 * outputs.
 */
using System.Text.Json;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.Tests.Player;

namespace Swirlo.Tests.Services;

public sealed class AnalyticsEventTests : IDisposable
{
    readonly ServicesFixture f = new();

    public AnalyticsEventTests() => f.StartServices(ServicesFixture.Settings(AdNetworkMode.Instant));

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Shorter numbers are padded with zeros and longer ones are left whole: 7 gives Level007 and
    /// 1234 gives Level1234.
    /// </summary>
    [Theory]
    [InlineData(5, "Level005")]
    [InlineData(7, "Level007")]
    [InlineData(42, "Level042")]
    [InlineData(100, "Level100")]
    [InlineData(1234, "Level1234")]
    public void Level_ids_have_at_least_three_digits(int order, string id) =>
        Assert.Equal(id, AnalyticsManager.GetAnalyticsLevelId(order));

    /// <summary>
    /// An event without parameters gives an empty dictionary. Values must be JSON strings, as
    /// GetString throws on a number.
    /// </summary>
    static Dictionary<string, string> Params(JsonElement line) =>
        line.TryGetProperty("parameters", out var p)
            ? p.EnumerateObject().ToDictionary(x => x.Name, x => x.Value.GetString()!)
            : [];

    [Fact]
    public void Each_app_event_carries_its_value_and_parameters()
    {
        var level = new LevelData { id = "L1", orderNumber = 12 };
        f.analytics.OnLevelStarted(level);
        f.analytics.OnLevelComplete(level, 3);
        f.analytics.RewardedAdWatchStarted("Level012", RewardedAdTrigger.BonusReward);
        f.analytics.RewardedAdWatchComplete("Level012", RewardedAdTrigger.SkipLevel, ShowResult.Finished);
        f.analytics.OnUserShare();

        var lines = f.AnalyticsLines();
        Assert.Equal(["LevelStarted", "LevelComplete", "RewardedAdStarted", "RewardedAdComplete", "SharePressed"],
            lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(new Dictionary<string, string> { ["LevelId"] = "Level012" }, Params(lines[0]));
        // An event with no value leaves the field out altogether instead of writing zero, and the
        // share event does the same with its parameters.
        Assert.False(lines[0].TryGetProperty("valueToSum", out _));
        Assert.Equal(3f, lines[1].GetProperty("valueToSum").GetSingle());
        Assert.Equal(new Dictionary<string, string> { ["LevelId"] = "Level012", ["Trigger"] = "BonusReward" }, Params(lines[2]));
        Assert.Equal(new Dictionary<string, string> { ["LevelId"] = "Level012", ["Trigger"] = "SkipLevel", ["ShowResult"] = "Finished" }, Params(lines[3]));
        Assert.False(lines[4].TryGetProperty("parameters", out _));
    }

    [Fact]
    public void A_milestone_level_sends_its_attribution_event_each_time_it_is_completed()
    {
        // With 10 as the sole milestone, completing 10, 11 and 10 again gives two events: 11 is
        // not listed, and the repeat is not filtered out.
        f.analytics.levelCompleteValues = [10];
        var ten = new LevelData { id = "L10", orderNumber = 10 };
        f.analytics.OnLevelComplete(ten, 2);
        f.analytics.OnLevelComplete(new LevelData { id = "L11", orderNumber = 11 }, 3);
        f.analytics.OnLevelComplete(ten, 3);
        Assert.Equal(["level_achieved_10", "level_achieved_10"], f.AttributionEvents());
    }

    /// <summary>
    /// The day must be listed and later than the saved one: 3 after 1 is sent, while 3 after 3 is a
    /// repeat and 3 after 5 runs backwards.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 1, true)]
    [InlineData(4, 1, false)] // not a milestone day
    [InlineData(3, 5, false)] // the clock went back
    public void A_retention_milestone_is_sent_only_on_a_new_milestone_day(int current, int saved, bool sent)
    {
        f.analytics.retentionValues = [1, 3, 7];
        f.analytics.OnRetention(current, saved);
        Assert.Equal(sent ? [$"d{current}_retained"] : [], f.AttributionEvents());
    }

    [Fact]
    public void The_record_reports_retention_to_analytics_on_its_own()
    {
        f.analytics.retentionValues = [2];
        // Two days before the fixture's start date, so the record works out day 2 and matches the
        // single milestone.
        f.user.installDate = PlayerFixture.Start.Date.AddDays(-2);
        f.user.CheckRetention();
        Assert.Equal(["d2_retained"], f.AttributionEvents());
    }

    [Fact]
    public void The_third_video_shown_is_a_watch_milestone_when_its_completion_is_reported()
    {
        f.analytics.adWatchValues = [3];
        for (int i = 0; i < 3; i++)
        {
            RewardedVideoOffer.Show(RewardedAdTrigger.FreeHearts, 4, () => { });
            // One frame finishes the video and the next loads another; without the second, the
            // following offer would fail and the count would fall short of 3.
            f.Step(2);
        }
        Assert.Equal(3, f.user.GetAdWatches("Rewarded"));
        // Watches 1 and 2 are not in the list, so just the third sends an event, though each of
        // the three reports its completion.
        Assert.Equal(["watch_rewarded_3"], f.AttributionEvents());
        var complete = f.AnalyticsLines().Where(l => l.GetProperty("event").GetString() == "RewardedAdComplete").ToArray();
        Assert.Equal(3, complete.Length);
        Assert.All(complete, l => Assert.Equal("Level004", Params(l)["LevelId"]));
    }

    [Fact]
    public void Sharing_copies_the_game_text_and_link_and_completes_after_the_sheet_closes()
    {
        var game = ContentManager.Instance!.GameLibrary!;
        game.constants = game.constants with { nativeShareText = "Come blend with me!" };
        bool done = false;
        SharePopup.Show(() => done = true);
        Assert.False(done);
        // The text is on the clipboard before Show returns, whereas the callback needs one more
        // frame for the sheet to close.
        Assert.Equal("Come blend with me!\n" + game.constants.appUrl, Application.systemCopyBuffer);
        f.Step();
        Assert.True(done);
    }
}
