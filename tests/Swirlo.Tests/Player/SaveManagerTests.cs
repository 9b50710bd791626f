/*
 * Exercises the way a player record travels between memory and the preference store: first start,
 * pause, quit, reload, replacement and clearing, then damaged and encrypted documents, a real
 * folder and the diagnostic log. Most tests seed the store, call the fixture's StartGame, which
 * creates the save manager before the record and steps two frames, and then drive the scene's
 * pause or quit signal or call Save directly. They check both the live UserData and the stored
 * text. The preference store, the active scene and the log are static state, so listeners and
 * switches set here are undone in finally blocks, and the fixture's Dispose resets the rest.
 */
using System.Text.Json;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests.Player;

/// <summary>
/// A stored document maps the name of each saveable to a string that is itself JSON, so
/// hand-written documents carry a second level of escaping, as in
/// {"UserData":"{\"currentHearts\":4}"}. StoreUserData adds that outer layer itself and takes only
/// the inner object.
/// </summary>
public sealed class SaveManagerTests : IDisposable
{
    readonly PlayerFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Compared as a sequence, so adding, renaming or moving a saved member fails the tests until
    /// this list follows. The spelling unlockedAccesoryIds is the stored key, and records written
    /// under it are read back by that name.
    /// </summary>
    static readonly string[] SavedMemberOrder =
    [
        "appVersion", "completedLevels", "unlockedNoveltyLevels", "unlockedSecretMenuLevels", "unlockedIngredientIds",
        "completedTutorials", "sessionCount", "enableSFX", "enableVibration", "cumulativeDaysPlayed", "lastLogin",
        "lastActivity", "lastNoveltyClaimed", "unlockedAccesoryIds", "selectedBlender", "selectedCup", "selectedAccessories",
        "unlockedShopUpgradeIds", "hasSeenRatePopup", "hasSeenSharePopup", "hasSeenFirstAccessoryOffer", "hasProvidedConsent",
        "canCollectAnalyticsData", "canCollectAdData", "adWatchCounts", "currentHearts", "totalHearts", "secretMenuProgress",
        "installDate", "savedRetention",
    ];

    /// <summary>
    /// Starting alone leaves the store untouched; the record first reaches it when the game goes to
    /// the background. The values checked are those of a record that never had stored data behind
    /// it.
    /// </summary>
    [Fact]
    public void First_start_then_backgrounding_writes_one_UserData_member_with_the_first_start_values()
    {
        var user = f.StartGame();
        Assert.False(f.prefs.Has(SaveManager.SAVE_KEY));

        Scene.Active.SendApplicationPause(false); // coming back writes nothing
        Assert.False(f.prefs.Has(SaveManager.SAVE_KEY));
        Scene.Active.SendApplicationPause(true);

        using var outer = JsonDocument.Parse(f.prefs.GetString(SaveManager.SAVE_KEY));
        Assert.Equal(["UserData"], outer.RootElement.EnumerateObject().Select(p => p.Name));
        var inner = f.StoredUserData();
        Assert.Equal(SavedMemberOrder, inner.EnumerateObject().Select(p => p.Name));
        Assert.Equal(Application.version, inner.GetProperty("appVersion").GetString());
        Assert.Equal(1, inner.GetProperty("sessionCount").GetInt32());
        Assert.Equal(["B0", "C0", "D0"], inner.GetProperty("unlockedAccesoryIds").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["Strawberry", "Banana"], inner.GetProperty("unlockedIngredientIds").EnumerateArray().Select(e => e.GetString()));
        // With the clock at 14 March 10:30:15, a new record has its last login on the day before
        // and its install date on the day itself, both at midnight. Cutting at 19 characters keeps
        // the date and time down to the second and ignores any fraction or offset after it.
        Assert.Equal("2025-03-13T00:00:00", inner.GetProperty("lastLogin").GetString()![..19]);
        Assert.Equal("2025-03-14T00:00:00", inner.GetProperty("installDate").GetString()![..19]);
        Assert.Equal(0, inner.GetProperty("currentHearts").GetInt32());
        // The one pause flushes the store exactly once, and the resume before it did not count.
        Assert.Equal(1, f.prefs.SaveCount);
        Assert.True(user.IsDataLoaded);
    }

    /// <summary>
    /// Loading fills in what the stored object lacks, and saving writes only the declared members
    /// in their fixed order, so an unknown one disappears at the next save and not at load.
    /// </summary>
    [Fact]
    public void A_stored_object_lacking_a_member_keeps_its_default_and_an_extra_member_is_dropped_at_the_next_save()
    {
        // An older record: no secret-menu progress and no drink accessory selection; plus a member no longer declared.
        f.StoreUserData("{\"completedLevels\":[{\"LevelID\":\"L1\",\"HeartRating\":2}],\"currentHearts\":9,\"totalHearts\":9," +
                        "\"sessionCount\":3,\"unlockedAccesoryIds\":[\"B0\",\"C0\",\"D0\"],\"oldCoins\":55}");
        var user = f.StartGame();

        Assert.Equal(9, user.currentHearts);
        Assert.Equal(3, user.sessionCount);
        Assert.Equal(2, user.GetLevelHeartRating("L1"));
        Assert.Equal(0, user.secretMenuProgress);
        // The stored text has no selection, so the default accessory D0 is equipped.
        Assert.Equal(["D0"], user.selectedAccessories);

        SaveManager.Instance!.Save();
        var inner = f.StoredUserData();
        Assert.False(inner.TryGetProperty("oldCoins", out _));
        Assert.Equal(SavedMemberOrder, inner.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// A null entry leads to the same result as an empty store: the session count starts at 1 and
    /// the install date is the clock's current day.
    /// </summary>
    [Fact]
    public void An_entry_stored_as_null_counts_as_no_data()
    {
        f.prefs.SetString(SaveManager.SAVE_KEY, "{\"UserData\":null}");
        var user = f.StartGame();
        Assert.Equal(1, user.sessionCount);
        Assert.Equal(PlayerFixture.Start.Date, user.installDate);
    }

    /// <summary>
    /// The erasure covers the whole store, so the unrelated Language key goes along with the save
    /// document. The record still loads normally beforehand, as the 4 hearts show.
    /// </summary>
    [Fact]
    public void Quitting_with_clearOnQuit_erases_every_preference_and_writes_nothing()
    {
        f.prefs.SetInt("Language", 2);
        f.prefs.SetString(SaveManager.SAVE_KEY, "{\"UserData\":\"{\\\"currentHearts\\\":4}\"}");
        var user = f.StartGame(new SaveManager { clearOnQuit = true });
        Assert.Equal(4, user.currentHearts);
        string? saved = null;
        SaveManager.Instance!.OnSave += s => saved = s;

        Scene.Active.SendApplicationQuit();

        Assert.Empty(f.prefs.Keys);
        // Shows that the erasure itself was flushed and isn't just pending in memory.
        Assert.False(f.prefs.HasUnsavedChanges);
        // The listener was attached before the quit, so a null here means that OnSave was not
        // raised and no save ran.
        Assert.Null(saved);
    }

    /// <summary>
    /// Pause and quit are separate triggers: saveOnPause set to false silences the first only.
    /// </summary>
    [Fact]
    public void Quitting_saves_unless_told_not_to()
    {
        var user = f.StartGame(new SaveManager { saveOnPause = false });
        // No frame is stepped between this change and the pause. A change in hearts is otherwise
        // saved at the end of the frame, which would put a document in the store and fail the
        // check below.
        user.AddHearts(3);
        Scene.Active.SendApplicationPause(true);
        Assert.False(f.prefs.Has(SaveManager.SAVE_KEY));
        Scene.Active.SendApplicationQuit();
        Assert.Equal(3, f.StoredUserData().GetProperty("currentHearts").GetInt32());
    }

    /// <summary>
    /// With this save type the preference store is neither read nor written, so the 4 hearts seeded
    /// there stay out of the record and the seeded text survives the save. OnSave is still raised.
    /// </summary>
    [Fact]
    public void The_file_kind_writes_nothing_and_reports_the_empty_text()
    {
        f.prefs.SetString(SaveManager.SAVE_KEY, "{\"UserData\":\"{\\\"currentHearts\\\":4}\"}");
        var user = f.StartGame(new SaveManager { saveType = SaveType.PersistentDataPath });
        Assert.Equal(0, user.currentHearts); // nothing is read either
        string? saved = null;
        SaveManager.Instance!.OnSave += s => saved = s;
        // Flushing the seeded text first gives a settled count, so any increase after it could
        // only come from the manager.
        f.prefs.Save();
        var before = f.prefs.SaveCount;

        Scene.Active.SendApplicationPause(true);

        Assert.Equal("", saved);
        Assert.Equal(before, f.prefs.SaveCount);
        Assert.Equal("{\"UserData\":\"{\\\"currentHearts\\\":4}\"}", f.prefs.GetString(SaveManager.SAVE_KEY));
    }

    /// <summary>
    /// StartGame creates the manager before the record, so the clearing comes first and the record
    /// finds an empty store. The missing key at the end also shows that starting up writes nothing
    /// back.
    /// </summary>
    [Fact]
    public void ClearOnAwake_erases_the_store_before_the_first_load()
    {
        f.StoreUserData("{\"currentHearts\":4}");
        var user = f.StartGame(new SaveManager { clearOnAwake = true });
        Assert.Equal(0, user.currentHearts);
        Assert.False(f.prefs.Has(SaveManager.SAVE_KEY));
    }

    /// <summary>
    /// The argument maps an entry name to its inner JSON text. Both the live record and the stored
    /// document must show the new values, since a replacement that reached only one of them would
    /// be lost or overwritten later.
    /// </summary>
    [Fact]
    public void ReplaceSaveData_writes_the_document_and_loads_it_into_the_registered_record()
    {
        var user = f.StartGame();
        var loads = 0;
        // Attached after StartGame, so the first load is not counted and the expected 1 belongs to
        // the replacement alone.
        SaveManager.Instance!.OnLoad += _ => loads++;

        SaveManager.Instance.ReplaceSaveData(new() { ["UserData"] = "{\"currentHearts\":42,\"sessionCount\":7}" });

        Assert.Equal(42, user.currentHearts);
        Assert.Equal(7, user.sessionCount);
        Assert.Equal(1, loads);
        Assert.Equal(42, f.StoredUserData().GetProperty("currentHearts").GetInt32());
    }

    /// <summary>
    /// A saveable can only register with a manager that already exists, which is why StartGame
    /// creates the manager first. Without any registered saveable, Save still writes a document, an
    /// empty object.
    /// </summary>
    [Fact]
    public void A_saveable_created_before_the_manager_is_never_registered()
    {
        f.CreateContent();
        var early = f.CreateUserData();
        var manager = f.CreateSaveManager();
        Assert.Empty(manager.SaveBehaviours);
        manager.Save();
        Assert.Equal("{}", f.prefs.GetString(SaveManager.SAVE_KEY));
        Assert.False(early.IsDataLoaded);
    }

    [Fact]
    public void The_metadata_companion_is_found_and_filed_as_an_empty_entry()
    {
        var obj = new SceneObject("SaveManager");
        var manager = obj.AddComponent<SaveManager>();
        var meta = obj.AddComponent<SaveMetaData>();
        f.CreateContent();
        f.CreateUserData();
        f.Step(2);
        Assert.Null(manager.MetaData); // added after the manager's set-up
        // The companion was added before UserData and comes first, both in this list and in the
        // document written below.
        Assert.Equal(["SaveMetaData", "UserData"], manager.SaveBehaviours.Select(s => s.UUID));
        manager.Save();
        Assert.StartsWith("{\"SaveMetaData\":\"{}\",\"UserData\":\"{", f.prefs.GetString(SaveManager.SAVE_KEY));
        Assert.NotNull(meta);
    }

    /// <summary>
    /// Each pair is a label and a whole stored document, and they break at different depths: an
    /// outer string that never closes, an outer array, an entry that is an object instead of text,
    /// inner text with an unquoted name, and a lone high surrogate, which has no valid Unicode
    /// reading without its partner.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not JSON", "{\"UserData\":\"{\\\"currentHearts\\\":4" },
        { "not an object", "[\"UserData\"]" },
        { "an entry that is not text", "{\"UserData\":{\"currentHearts\":4}}" },
        { "an entry that is not JSON", "{\"UserData\":\"{currentHearts:4}\"}" },
        { "an entry that is not valid Unicode", "{\"UserData\":\"\\ud800\"}" },
    };

    /// <summary>
    /// Damage to the document or to an entry as a whole is not repaired: the text moves under a key
    /// with the unreadable prefix and the record begins as on a first start. Damage inside a
    /// readable entry is handled member by member, as the repair test further down shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_document_is_kept_aside_and_the_game_starts_as_new(string what, string stored)
    {
        Assert.NotEmpty(what);
        f.prefs.SetString(SaveManager.SAVE_KEY, stored);
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        // The load happens inside StartGame, so the listener has to be in place before it. The
        // event is static, and the finally block keeps a failing case from leaving its listener
        // behind for other tests.
        Log.written += listen;
        UserData user;
        try { user = f.StartGame(); }
        finally { Log.written -= listen; }

        // Nothing half-loaded: the record is a first start.
        Assert.Equal(1, user.sessionCount);
        Assert.Equal(0, user.currentHearts);
        var kept = f.prefs.Keys.Where(k => k.StartsWith(SaveManager.UNREADABLE_SAVE_KEY_PREFIX, StringComparison.Ordinal)).ToList();
        // Exactly one copy exists and it equals the stored text character for character; the error
        // log must name its key so that it can be found.
        Assert.Equal(stored, f.prefs.GetString(Assert.Single(kept)));
        Assert.Contains(errors, l => l.Contains(kept[0]));

        // The next save replaces the document but the original text is still there.
        user.AddHearts(1);
        SaveManager.Instance!.Save();
        Assert.Equal(1, f.StoredUserData().GetProperty("currentHearts").GetInt32());
        Assert.Equal(stored, f.prefs.GetString(kept[0]));

        // Loading again does not keep a second copy of the same text.
        f.prefs.SetString(SaveManager.SAVE_KEY, stored);
        // Loads the same broken text a second time, in the same run and with the first copy still
        // present.
        SaveManager.Instance.Load();
        Assert.Single(f.prefs.Keys, k => k.StartsWith(SaveManager.UNREADABLE_SAVE_KEY_PREFIX, StringComparison.Ordinal));
    }

    /// <summary>Stored inner members (beside totalHearts 7 and sessionCount 9) and what the repair log names.</summary>
    public static TheoryData<string, string, string> Repairable => new()
    {
        { "a member of the wrong kind", "\"currentHearts\":\"many\"", "currentHearts is not a number" },
        { "a number out of range", "\"currentHearts\":99999999999", "currentHearts is not a Int32 in range" },
        { "null for a number", "\"currentHearts\":null", "currentHearts is null" },
        { "a bad date", "\"lastLogin\":\"yesterday\"", "lastLogin \"yesterday\" is not an ISO 8601 date-time" },
        { "a bad list item", "\"completedLevels\":[1,{\"LevelID\":\"L1\",\"HeartRating\":2}]", "completedLevels[0] is not an object; dropped" },
        { "a bad record field", "\"completedLevels\":[{\"LevelID\":\"L1\",\"HeartRating\":\"two\"}]", "completedLevels[0].HeartRating" },
        { "text that is not valid Unicode", "\"selectedBlender\":\"\\ud800\"", "selectedBlender holds text that is not valid Unicode" },
        { "a corrupted member name", "\"currentHeartz\":5", "currentHeartz is not a saved member" },
        { "a list of the wrong kind", "\"unlockedIngredientIds\":{\"a\":1}", "unlockedIngredientIds is not an array" },
    };

    /// <summary>
    /// One bad member costs only itself: it falls back to its default, a log line names it, and
    /// nothing is put aside because the entry as a whole could be read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Repairable))]
    public void A_bad_member_is_repaired_logged_and_the_rest_of_the_record_kept(string what, string member, string logged)
    {
        Assert.NotEmpty(what);
        // The bad member sits between two good ones, so the test proves that reading goes on after
        // it and that what came before is kept.
        f.StoreUserData("{\"sessionCount\":9," + member + ",\"totalHearts\":7}");
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, line) => lines.Add(line);
        Log.written += listen;
        UserData user;
        try { user = f.StartGame(); }
        finally { Log.written -= listen; }

        Assert.Equal(9, user.sessionCount);
        Assert.Equal(7, user.totalHearts);
        // Zero is the default, whether hearts were absent, unusable or stored under a corrupted
        // name: the 5 under currentHeartz is not carried over.
        Assert.Equal(0, user.currentHearts);
        Assert.Equal("B0", user.selectedBlender);
        Assert.Contains(lines, l => l.Contains("Repaired the saved \"UserData\"") && l.Contains(logged));
        Assert.DoesNotContain(f.prefs.Keys, k => k.StartsWith(SaveManager.UNREADABLE_SAVE_KEY_PREFIX, StringComparison.Ordinal));
        // Applies to the two cases with a level record. In one, the stray 1 is dropped from the
        // list and the L1 object after it stays; in the other, only the rating "two" is bad, and
        // L1 still counts as completed.
        if (member.Contains("L1")) Assert.Equal(["L1"], user.GetCompletedLevelIds());
    }

    /// <summary>
    /// The sealed text sits under the same key as a plain document would, and reading that key
    /// through Preferences.encrypted gives the ordinary document back.
    /// </summary>
    [Fact]
    public void The_encrypted_kind_round_trips_and_stores_no_plain_text()
    {
        var user = f.StartGame(new SaveManager { saveType = SaveType.SPrefs });
        user.AddHearts(17);
        SaveManager.Instance!.Save();
        var sealedText = f.prefs.GetString(SaveManager.SAVE_KEY);
        Assert.DoesNotContain("currentHearts", sealedText);
        Assert.False(f.prefs.Has(SaveManager.DECRYPTED_SAVE_KEY));
        Assert.True(Preferences.encrypted.TryGetString(SaveManager.SAVE_KEY, out var plain));
        // The inner object is a string within the document, so its quotes appear escaped even in
        // the decrypted text.
        Assert.Contains("\\\"currentHearts\\\":17", plain);

        // Next run with the same store and key.
        var prefs = f.prefs;
        var encrypted = Preferences.encrypted;
        Scene.CreateFresh();
        // The encrypted store of the first run is handed to the second manager, so both runs work
        // with the same key and the 17 hearts can be read again.
        var again = f.StartGame(new SaveManager { saveType = SaveType.SPrefs, encryptedPreferences = encrypted });
        Assert.Equal(17, again.currentHearts);
        Assert.Same(prefs, f.prefs);
    }

    /// <summary>
    /// Text that fails to decrypt takes the same path as unreadable JSON: put aside and followed by
    /// a first start.
    /// </summary>
    [Fact]
    public void A_tampered_encrypted_document_is_kept_aside_and_the_game_starts_as_new()
    {
        var user = f.StartGame(new SaveManager { saveType = SaveType.SPrefs });
        user.AddHearts(17);
        SaveManager.Instance!.Save();
        var sealedText = f.prefs.GetString(SaveManager.SAVE_KEY);
        var chars = sealedText.ToCharArray();
        // Picks a letter that differs from the present one, so the text is sure to change while
        // its length stays the same: an A becomes B, anything else becomes A.
        chars[^3] = chars[^3] == 'A' ? 'B' : 'A';
        var tampered = new string(chars);
        f.prefs.SetString(SaveManager.SAVE_KEY, tampered);
        var encrypted = Preferences.encrypted;

        Scene.CreateFresh();
        var again = f.StartGame(new SaveManager { saveType = SaveType.SPrefs, encryptedPreferences = encrypted });

        Assert.Equal(0, again.currentHearts);
        var kept = Assert.Single(f.prefs.Keys, k => k.StartsWith(SaveManager.UNREADABLE_SAVE_KEY_PREFIX, StringComparison.Ordinal));
        // The copy put aside is the sealed text exactly as it was stored.
        Assert.Equal(tampered, f.prefs.GetString(kept));
    }

    /// <summary>
    /// Runs on a real folder instead of the fixture's memory store, repeating the start-up order of
    /// StartGame by hand: manager, content, record, two frames.
    /// </summary>
    [Fact]
    public void The_document_lands_in_prefs_json_on_disk()
    {
        var folder = Path.Combine(Path.GetTempPath(), "swirlo-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            Preferences.UseFolder(folder);
            f.CreateSaveManager();
            f.CreateContent();
            var user = f.CreateUserData();
            f.Step(2);
            user.AddHearts(5);
            Scene.Active.SendApplicationQuit();

            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, FilePreferences.FileName)));
            // Three layers are unwrapped in turn: the file holds a "strings" object, the save key
            // in it holds the document as text, and the document's UserData entry holds the record
            // as text again.
            var document = file.RootElement.GetProperty("strings").GetProperty(SaveManager.SAVE_KEY).GetString()!;
            using var outer = JsonDocument.Parse(document);
            var inner = JsonDocument.Parse(outer.RootElement.GetProperty("UserData").GetString()!).RootElement;
            Assert.Equal(5, inner.GetProperty("currentHearts").GetInt32());
        }
        finally
        {
            // The static store leaves the folder before the folder is deleted, so nothing later
            // works on a path that is gone.
            Preferences.UseMemory();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// One load and one save should give one line each. The load line ends in the source, while the
    /// save line reads PlayerPrefs for the encrypted kind too and is absent for the file kind,
    /// which writes no preferences.
    /// </summary>
    [Theory]
    [InlineData(SaveType.PlayerPrefs, "PlayerPrefs", true)]
    [InlineData(SaveType.SPrefs, "SPrefs", true)]
    [InlineData(SaveType.PersistentDataPath, "/SaveData.dat", false)]
    public void Debugging_writes_the_two_diagnostic_lines(SaveType kind, string source, bool writesPreferences)
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, line) => lines.Add(line);
        Log.written += listen;
        Tarnwick.Utils.DebugUtils.forceLogging = true;
        try
        {
            // The debug level and forceLogging open the general log, and isDebugging below turns
            // on the manager's own lines.
            new SceneObject("Core").AddComponent(new Tarnwick.Utils.Core { debugLevel = Tarnwick.Utils.DebugLevel.All });
            f.StartGame(new SaveManager { saveType = kind, isDebugging = true });
            SaveManager.Instance!.Save();
        }
        finally
        {
            Log.written -= listen;
            Tarnwick.Utils.DebugUtils.forceLogging = false;
        }
        var loaded = Assert.Single(lines, l => l.StartsWith("[SaveManager]::Finished loading from ", StringComparison.Ordinal));
        Assert.EndsWith(source, loaded);
        Assert.Equal(writesPreferences ? 1 : 0, lines.Count(l => l == "[SaveManager]::Data saved to PlayerPrefs"));
    }

    /// <summary>
    /// General logging is opened just as in the test above, so the silence comes from the manager's
    /// isDebugging flag being left at its default.
    /// </summary>
    [Fact]
    public void Without_debugging_the_save_path_logs_nothing()
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, line) => lines.Add(line);
        Log.written += listen;
        Tarnwick.Utils.DebugUtils.forceLogging = true;
        try
        {
            new SceneObject("Core").AddComponent(new Tarnwick.Utils.Core { debugLevel = Tarnwick.Utils.DebugLevel.All });
            f.StartGame();
            SaveManager.Instance!.Save();
        }
        finally
        {
            Log.written -= listen;
            Tarnwick.Utils.DebugUtils.forceLogging = false;
        }
        Assert.DoesNotContain(lines, l => l.StartsWith("[SaveManager]", StringComparison.Ordinal));
    }
}
