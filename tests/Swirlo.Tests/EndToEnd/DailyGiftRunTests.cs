/*
 * Launches the built game twice on one data folder, with the clock moved to the next day between
 * the runs, so the second run starts from the record the first one saved. Play runs the game and
 * hands back that record; Novelty turns its gift levels into "LevelID:hearts" strings, which the
 * test compares.
 */
using System.Text.Json;
using Swirlo.Tests.App;

namespace Swirlo.Tests.EndToEnd;

/// <summary>The daily gift across play days set with --clock: the built game, headless, played by its autoplayer.</summary>
public sealed class DailyGiftRunTests
{
    static JsonElement Play(string dataDir, string clock)
    {
        var (code, _, stderr) = GameProcess.Run(TimeSpan.FromMinutes(3),
            "--headless", "--autoplay", "--orders", "2", "--ads", "instant", "--seed", "1", "--clock", clock, "--data-dir", dataDir);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.NotNull(LiveGame.SavedRecord(dataDir));
        return LiveGame.SavedRecord(dataDir)!.Value;
    }

    static string[] Novelty(JsonElement record) =>
        record.GetProperty("unlockedNoveltyLevels").EnumerateArray()
            .Select(r => r.GetProperty("LevelID").GetString() + ":" + r.GetProperty("HeartRating").GetInt32()).ToArray();

    [Fact]
    public void No_gift_on_the_first_day_then_the_next_day_the_gift_is_taken_and_its_order_played()
    {
        var dir = Path.Combine(GameProcess.TempDir(), "days");
        try
        {
            var first = Play(dir, "2027-03-01T10:00");
            Assert.Empty(Novelty(first));
            Assert.Equal(0, first.GetProperty("cumulativeDaysPlayed").GetInt32());

            // The same folder carries the first day over. Only 23.5 hours have passed, but the
            // calendar date has changed, and that has to be enough for the gift.
            var second = Play(dir, "2027-03-02T09:30");
            var novelty = Assert.Single(Novelty(second));
            Assert.StartsWith("NoveltyLevel1:", novelty);
            Assert.NotEqual("NoveltyLevel1:0", novelty); // played through, with hearts
            Assert.StartsWith("2027-03-02T00:00:00", second.GetProperty("lastNoveltyClaimed").GetString());
            Assert.Equal(1, second.GetProperty("cumulativeDaysPlayed").GetInt32());
        }
        finally
        {
            // Removes the temporary folder that holds "days"; a file still in use must not fail
            // the test or hide its real error.
            try { Directory.Delete(Path.GetDirectoryName(dir)!, true); } catch (IOException) { }
        }
    }
}
