/*
 * Pins the exact text of the save document, from one date up to the whole stored string. The
 * document has two layers: an outer JSON object maps an entry name to a string, and that string is
 * itself the JSON text of the record. Expected texts are built by hand and compared with what the
 * record and the manager write, so a change in member order, number form or escaping fails here.
 * Tests that need a record create manager, content and record in that order and step two frames
 * before touching values.
 */
using System.Globalization;
using Swirlo.Data;

namespace Swirlo.Tests.Player;

public sealed class SaveDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts with its own
    /// scene, clock and in-memory store, and Dispose puts the static state back.
    /// </summary>
    readonly PlayerFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Expected offsets come from the zone of the machine running the tests, so the rows hold in
    /// any zone. A TimeSpan custom format writes no sign, which is why it is added by hand: minus
    /// five hours becomes "-05:00", and zero becomes "+00:00".
    /// </summary>
    static string Offset(DateTime local)
    {
        var o = TimeZoneInfo.Local.GetUtcOffset(local);
        return (o < TimeSpan.Zero ? "-" : "+") + o.ToString("hh\\:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The rows cover the forms a date can take. The minimum date carries no offset, whatever its
    /// kind. Fractions lose their trailing zeros: 1234500 ticks of 100 ns are 0.12345 s, 5000000
    /// are ".5", and a whole second has no fraction at all. The July rows may fall under another
    /// offset than the March ones where summer time applies.
    /// </summary>
    public static TheoryData<DateTime, string> Dates => new()
    {
        { DateTime.MinValue, "0001-01-01T00:00:00" },
        { DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local), "0001-01-01T00:00:00" },
        { new DateTime(2025, 3, 14, 0, 0, 0, DateTimeKind.Local), "2025-03-14T00:00:00" + Offset(new DateTime(2025, 3, 14, 0, 0, 0, DateTimeKind.Local)) },
        { new DateTime(2025, 3, 14, 10, 30, 15, DateTimeKind.Local).AddTicks(1234500), "2025-03-14T10:30:15.12345" + Offset(new DateTime(2025, 3, 14, 10, 30, 15, DateTimeKind.Local)) },
        { new DateTime(2025, 7, 1, 23, 59, 59, DateTimeKind.Local).AddTicks(9999999), "2025-07-01T23:59:59.9999999" + Offset(new DateTime(2025, 7, 1, 23, 59, 59, DateTimeKind.Local)) },
        { new DateTime(2025, 7, 1, 8, 0, 0, DateTimeKind.Local).AddTicks(5000000), "2025-07-01T08:00:00.5" + Offset(new DateTime(2025, 7, 1, 8, 0, 0, DateTimeKind.Local)) },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Date_times_are_written_in_the_document_form_and_read_back_as_the_same_local_time(DateTime value, string expected)
    {
        Assert.Equal(expected, SaveJson.FormatDate(value));
        var back = SaveJson.ParseDate(expected);
        Assert.Equal(value.Ticks, back.Ticks);
        Assert.Equal(expected, SaveJson.FormatDate(back));
        // The minimum date is written without an offset, so its kind is left unchecked; only its
        // ticks must survive.
        if (value.Ticks != 0) Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Fact]
    public void A_known_record_gives_exactly_this_document()
    {
        var manager = f.CreateSaveManager();
        f.CreateContent();
        var u = f.CreateUserData();
        // Both start-up passes must be over before the values below are set, otherwise loading or
        // repair could replace them.
        f.Step(2);

        var login = new DateTime(2025, 3, 13, 0, 0, 0, DateTimeKind.Local);
        // 250 ticks are 25 microseconds, which must appear as ".000025" with the leading zeros
        // kept.
        var activity = new DateTime(2025, 3, 14, 10, 30, 15, DateTimeKind.Local).AddTicks(250);
        var install = new DateTime(2025, 3, 10, 0, 0, 0, DateTimeKind.Local);
        u.appVersion = "1.2.3";
        u.completedLevels = [new("L1", 3), new("L2", 1)];
        u.unlockedNoveltyLevels = [new("N1", 0)];
        u.unlockedSecretMenuLevels = [];
        u.unlockedIngredientIds = ["Strawberry", "Banana"];
        u.completedTutorials = ["T1"];
        u.sessionCount = 4;
        u.enableSFX = true;
        u.enableVibration = false;
        u.cumulativeDaysPlayed = 2;
        u.lastLogin = login;
        u.lastActivity = activity;
        u.lastNoveltyClaimed = DateTime.MinValue;
        u.unlockedAccesoryIds = ["B0", "C0", "D0", "D1"];
        u.selectedBlender = "B0";
        u.selectedCup = null;
        u.selectedAccessories = ["D1"];
        u.unlockedShopUpgradeIds = [];
        u.hasSeenRatePopup = false;
        u.hasSeenSharePopup = true;
        u.hasSeenFirstAccessoryOffer = false;
        u.hasProvidedConsent = true;
        u.canCollectAnalyticsData = true;
        u.canCollectAdData = false;
        u.adWatchCounts = new() { ["Rewarded"] = 2 };
        u.currentHearts = 7;
        u.totalHearts = 12;
        u.secretMenuProgress = 10;
        u.installDate = install;
        u.savedRetention = 4;

        // The order of members is part of the expectation. Null stays as a written null for
        // selectedCup, and empty lists are written as [] and not left out.
        var inner =
            "{\"appVersion\":\"1.2.3\",\"completedLevels\":[{\"LevelID\":\"L1\",\"HeartRating\":3},{\"LevelID\":\"L2\",\"HeartRating\":1}]," +
            "\"unlockedNoveltyLevels\":[{\"LevelID\":\"N1\",\"HeartRating\":0}],\"unlockedSecretMenuLevels\":[]," +
            "\"unlockedIngredientIds\":[\"Strawberry\",\"Banana\"],\"completedTutorials\":[\"T1\"],\"sessionCount\":4," +
            "\"enableSFX\":true,\"enableVibration\":false,\"cumulativeDaysPlayed\":2," +
            "\"lastLogin\":\"2025-03-13T00:00:00" + Offset(login) + "\"," +
            "\"lastActivity\":\"2025-03-14T10:30:15.000025" + Offset(activity) + "\"," +
            "\"lastNoveltyClaimed\":\"0001-01-01T00:00:00\"," +
            "\"unlockedAccesoryIds\":[\"B0\",\"C0\",\"D0\",\"D1\"],\"selectedBlender\":\"B0\",\"selectedCup\":null," +
            "\"selectedAccessories\":[\"D1\"],\"unlockedShopUpgradeIds\":[],\"hasSeenRatePopup\":false,\"hasSeenSharePopup\":true," +
            "\"hasSeenFirstAccessoryOffer\":false,\"hasProvidedConsent\":true,\"canCollectAnalyticsData\":true,\"canCollectAdData\":false," +
            "\"adWatchCounts\":{\"Rewarded\":2},\"currentHearts\":7,\"totalHearts\":12,\"secretMenuProgress\":10," +
            "\"installDate\":\"2025-03-10T00:00:00" + Offset(install) + "\",\"savedRetention\":4}";
        Assert.Equal(inner, u.Serialize());

        manager.Save();
        // Backslashes must be doubled before quotes are escaped; the other way round, the
        // backslashes added for the quotes would be doubled too.
        var outer = "{\"UserData\":\"" + inner.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"}";
        Assert.Equal(outer, f.prefs.GetString(SaveManager.SAVE_KEY));
    }

    [Fact]
    public void Save_load_into_a_fresh_record_and_save_again_gives_identical_text()
    {
        var manager = f.CreateSaveManager();
        f.CreateContent();
        var u = f.CreateUserData();
        f.Step(2);
        // L1 pays 2 hearts and N1 pays 3, which gives the 5 expected after the reload.
        u.SetLevelCompleted("L1", 2, true);
        u.UnlockNoveltyLevel("N1");
        u.SetNoveltyLevelCompleted("N1", 3);
        u.UnlockAndSetAccessory(new Swirlo.Data.CupData { id = "C1" });
        u.OnShowAd("Rewarded");
        u.SetConsent(true, false);
        // Moves the clock by 0.1234567 s, so an activity time taken from it needs all seven
        // fraction digits to compare equal after the reload.
        f.now = f.now.AddTicks(1234567);
        u.OnApplicationFocusChanged(false);
        manager.Save();
        var first = f.prefs.GetString(SaveManager.SAVE_KEY);

        // A new run: fresh scene over the same preferences.
        var prefs = f.prefs;
        Swirlo.Platform.Scene.CreateFresh();
        // Puts the same store back in use for the second run, so the new record can get its values
        // only from the text saved above.
        Swirlo.Platform.Storage.Preferences.Use(prefs, Swirlo.Platform.Storage.PreferencesKey.CreateRandom);
        var again = f.CreateSaveManager();
        f.CreateContent();
        var v = f.CreateUserData();
        f.Step(2);
        Assert.NotSame(u, v);
        Assert.Equal(5, v.currentHearts);
        Assert.Equal("C1", v.selectedCup);
        Assert.Equal(u.lastActivity, v.lastActivity);
        again.Save();
        // Equal text also proves that loading and repairing a sound record changes nothing in it.
        // The clock is not moved between the runs.
        Assert.Equal(first, prefs.GetString(SaveManager.SAVE_KEY));
    }

    [Fact]
    public void Texts_with_quotes_backslashes_and_other_scripts_survive_both_layers()
    {
        var manager = f.CreateSaveManager();
        f.CreateContent();
        var u = f.CreateUserData();
        f.Step(2);
        u.appVersion = "1.0 \"beta\" \\ é 日本語 <tag> & \n\t 🍓";
        manager.Save();
        var doc = f.prefs.GetString(SaveManager.SAVE_KEY);
        Assert.Contains("\\\\\\\"beta\\\\\\\"", doc); // \" inside the inner text becomes \\\" in the outer
        // Reading the value through both parsers undoes both escapings, so equality covers the
        // whole round trip, control characters and emoji included.
        Assert.Equal(u.appVersion, f.StoredUserData().GetProperty("appVersion").GetString());
    }
}
