/*
 * Starts the game as a child process, lets the autoplayer finish some orders, and judges the run
 * by the files it leaves behind. Play does the common work: it runs the process, requires a clean
 * exit, then reads the stats file and the player's record out of the save. The tests differ in the
 * options they pass and in what they expect of the orders, hearts, purchases and consent. Runs are
 * kept apart by their data folder, and reusing one continues its save. Fixed seeds make the
 * outcomes repeatable, so a change to game rules or timing can shift them.
 */
using System.Text.Json;
using Swirlo.Tests.App;

namespace Swirlo.Tests.EndToEnd;

/// <summary>
/// The built game played whole orders at a time by its own autoplayer, headless, as child processes: through
/// the input simulator, the real kitchen, the results screens and the save file.
/// </summary>
public sealed class AutoplayRunTests
{
    /// <summary>
    /// The limit for one child process; a test that plays twice in a row may take up to twice as
    /// long.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>
    /// The orders and frames come from the stats file and the record from the save file, so a test
    /// can hold one against the other.
    /// </summary>
    sealed record Run(int exitCode, string stderr, (string levelId, int hearts)[] orders, int frames, JsonElement record);

    /// <summary>
    /// Fails the calling test on any exit code but 0, with the process's error output as the
    /// message, before it looks for the files.
    /// </summary>
    static Run Play(string dataDir, params string[] extra)
    {
        // The stats go beside the data folder and carry its name: "x/a" gives "x/a-stats.json", so
        // two runs under one parent do not overwrite each other.
        var stats = Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + "-stats.json");
        var args = new List<string> { "--headless", "--autoplay", "--data-dir", dataDir, "--stats", stats };
        args.AddRange(extra);
        var (code, _, stderr) = GameProcess.Run(Timeout, args.ToArray());
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        var orders = doc.RootElement.GetProperty("ordersCompleted").EnumerateArray()
            .Select(o => (o.GetProperty("levelId").GetString()!, o.GetProperty("hearts").GetInt32())).ToArray();
        int frames = doc.RootElement.GetProperty("frames").GetInt32();
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        // The save is JSON inside JSON: prefs.json holds SaveData as a string, which parses to an
        // object whose UserData is again a string to parse.
        var save = prefs.RootElement.GetProperty("strings").GetProperty("SaveData").GetString()!;
        using var saveDoc = JsonDocument.Parse(save);
        using var user = JsonDocument.Parse(saveDoc.RootElement.GetProperty("UserData").GetString()!);
        // Clone frees the element from its document, which is disposed on return; reading an
        // uncloned one afterwards would throw.
        return new Run(code, stderr, orders, frames, user.RootElement.Clone());
    }

    /// <summary>Levels whose tutorial hides the customer: their orders pay no hearts.</summary>
    static HashSet<string> LevelsWithoutCustomer()
    {
        // Read from the content itself, so the expected payment follows when a tutorial starts or
        // stops hiding its customer.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "TutorialLibrary.json")));
        return doc.RootElement.GetProperty("content").EnumerateArray()
            .Where(t => t.GetProperty("hideCustomerProfile").GetBoolean())
            .Select(t => t.GetProperty("levelId").GetString()!).ToHashSet();
    }

    [Fact]
    public void Three_orders_are_played_with_key_events_alone()
    {
        var dataDir = Path.Combine(GameProcess.TempDir(), "keys");
        var run = Play(dataDir, "--input", "keyboard", "--orders", "3", "--seed", "1");
        Assert.Equal(["Level1", "Level2", "Level3"], run.orders.Select(o => o.levelId));
        Assert.All(run.orders, o => Assert.InRange(o.hearts, 2, 3));

        // Through the ring the player also went round the settings, every switch over and back: the kept choices are
        // as they began, and the keys' hint is remembered as shown.
        var log = File.ReadAllText(Path.Combine(dataDir, "swirlo.log"));
        Assert.Contains("Autoplay: text sizes 100 > 115 > 130 > 100", log);
        Assert.Contains("Autoplay: colour-blind mode off", log);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        // GetProperty throws on a missing name, so this also proves that the four values were
        // written and not merely left at their defaults.
        Assert.Equal((100, 0, 0, 1), (ints.GetProperty("TextSize").GetInt32(), ints.GetProperty("ReducedMotion").GetInt32(),
            ints.GetProperty("ColourBlindSafe").GetInt32(), ints.GetProperty("KeyHintShown").GetInt32()));
    }

    [Fact]
    public async Task Three_orders_are_played_rated_and_saved_and_a_seed_replays_them_exactly()
    {
        var dir = GameProcess.TempDir();
        string[] options = ["--orders", "3", "--seed", "1"];
        // Separate data folders let both runs start without a save while they play side by side.
        // The token only keeps a task from starting; a game already running is bound by Timeout.
        var runs = await Task.WhenAll(
            Task.Run(() => Play(Path.Combine(dir, "a"), options), TestContext.Current.CancellationToken),
            Task.Run(() => Play(Path.Combine(dir, "b"), options), TestContext.Current.CancellationToken));
        var first = runs[0];

        Assert.Equal(["Level1", "Level2", "Level3"], first.orders.Select(o => o.levelId));
        Assert.All(first.orders, o => Assert.InRange(o.hearts, 2, 3));

        // The record holds each result with its rating, and the hearts the rules pay: a first completion pays
        // its rating, except on a level whose tutorial hides the customer.
        var saved = first.record.GetProperty("completedLevels").EnumerateArray()
            .ToDictionary(l => l.GetProperty("LevelID").GetString()!, l => l.GetProperty("HeartRating").GetInt32());
        Assert.Equal(first.orders.ToDictionary(o => o.levelId, o => o.hearts), saved);
        var unpaid = LevelsWithoutCustomer();
        // With ratings of 3, 2 and 3 and the customer hidden on Level1 alone, this would be 2 + 3
        // = 5.
        int paid = first.orders.Where(o => !unpaid.Contains(o.levelId)).Sum(o => o.hearts);
        // Current and total hearts agree as long as nothing has been spent, which must hold
        // through these three orders.
        Assert.Equal(paid, first.record.GetProperty("currentHearts").GetInt32());
        Assert.Equal(paid, first.record.GetProperty("totalHearts").GetInt32());
        Assert.Contains("Tutorial_Level1", first.record.GetProperty("completedTutorials").EnumerateArray().Select(t => t.GetString()));

        // One seed, one game: the same orders, ratings and number of frames.
        Assert.Equal(first.orders, runs[1].orders);
        Assert.Equal(first.frames, runs[1].frames);
    }

    [Fact]
    public void With_videos_the_autoplayer_spends_its_hearts_on_accessories_and_decorations_and_equips_them()
    {
        var run = Play(Path.Combine(GameProcess.TempDir(), "d"), "--orders", "40", "--seed", "1", "--ads", "instant");
        var r = run.record;
        var owned = r.GetProperty("unlockedAccesoryIds").EnumerateArray().Select(e => e.GetString()!).ToList();
        // The three defaults, the forced first gift and more.
        Assert.Contains("MaxiBlend", owned);
        // Three defaults and the forced gift make four, so a fifth shows that the autoplayer went
        // on to gain another.
        Assert.True(owned.Count > 4, "owned: " + string.Join(", ", owned));
        Assert.True(r.GetProperty("unlockedShopUpgradeIds").GetArrayLength() >= 2);
        bool newBlender = r.GetProperty("selectedBlender").GetString() != "Twirly";
        bool newCup = r.GetProperty("selectedCup").GetString() != "Rounded";
        bool newStraw = r.GetProperty("selectedAccessories").EnumerateArray().Any(e => e.GetString() != "RedStraighty");
        // One changed slot is enough, as which kind of accessory is gained depends on the run.
        Assert.True(newBlender || newCup || newStraw);
        // Spending lowers the current hearts but not the total, so a gap between them proves that
        // something was bought.
        Assert.True(r.GetProperty("currentHearts").GetInt32() < r.GetProperty("totalHearts").GetInt32());
        Assert.True(r.GetProperty("currentHearts").GetInt32() >= 0);
    }

    [Fact]
    public void Without_videos_the_autoplayer_declines_every_offer_and_still_buys_with_hearts()
    {
        var run = Play(Path.Combine(GameProcess.TempDir(), "d"), "--orders", "12", "--seed", "3", "--ads", "unavailable");
        var owned = run.record.GetProperty("unlockedAccesoryIds").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.DoesNotContain("MaxiBlend", owned); // the forced gift needs a video
        // No video can be watched in this run, so the plant cannot have come from one.
        Assert.Contains("PottedPlant", run.record.GetProperty("unlockedShopUpgradeIds").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void The_autoplayer_accepts_consent_when_asked_and_plays_on()
    {
        var dir = GameProcess.TempDir();
        var run = Play(Path.Combine(dir, "d"), "--orders", "1", "--seed", "2", "--consent-region", "yes");
        Assert.Equal("Level1", Assert.Single(run.orders).levelId);
        Assert.True(run.record.GetProperty("hasProvidedConsent").GetBoolean());
        Assert.True(run.record.GetProperty("canCollectAnalyticsData").GetBoolean());
        Assert.True(run.record.GetProperty("canCollectAdData").GetBoolean());
    }

    [Fact]
    public void Quitting_mid_order_keeps_the_orders_completed_and_the_next_run_carries_on_from_there()
    {
        var dir = GameProcess.TempDir();
        // Both runs share this folder, which is how the second finds the first one's save. Play
        // demands exit code 0 of the shortened run too, so reaching the frame limit has to count
        // as a normal end.
        var data = Path.Combine(dir, "d");
        // About 22 game seconds: the first order is served and the second is being filled.
        var cut = Play(data, "--frames", "1300", "--seed", "1");
        Assert.Equal(["Level1"], cut.orders.Select(o => o.levelId));
        var saved = cut.record.GetProperty("completedLevels").EnumerateArray().Select(l => l.GetProperty("LevelID").GetString()).ToArray();
        Assert.Equal(["Level1"], saved);

        var next = Play(data, "--orders", "1", "--seed", "1");
        // The stats list the orders of their own run, so Level1 is absent here although the save
        // holds both levels.
        Assert.Equal("Level2", Assert.Single(next.orders).levelId);
        var both = next.record.GetProperty("completedLevels").EnumerateArray().Select(l => l.GetProperty("LevelID").GetString()).ToArray();
        Assert.Equal(["Level1", "Level2"], both);
        // The total equals the second order's hearts alone: Level1 paid nothing, as on any level
        // whose tutorial hides the customer.
        Assert.Equal(next.orders[0].hearts, next.record.GetProperty("totalHearts").GetInt32());
    }
}
