/*
 * Exercises the preference store against real files: round trips, the rule of one kind per key,
 * backup generations, interrupted writes and recovery from unreadable content. Each test works in
 * its own TempFolder, and opening a second FilePreferences on the same directory stands for a
 * restart, since it has to read what was saved. Damage is made by writing directly to PrefsPath or
 * by throwing from the AtomicFile.beforeRename hook. The folder's Logged lines are then checked
 * for the message that reports it.
 */
using System.Text.Json;
using Swirlo.Platform.Storage;

namespace Swirlo.Platform.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so files from one test
    /// are not seen by the next.
    /// </summary>
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    string PrefsPath => dir.File(FilePreferences.FileName);

    [Fact]
    public void All_three_kinds_survive_a_save_and_reopen()
    {
        var a = new FilePreferences(dir.Path);
        // Nested escaped quotes, non-ASCII letters and a control character, which JSON does not
        // allow unescaped in a string.
        a.SetString("SaveData", "{\"UserData\":\"{\\\"x\\\":1}\"} é 日本 \u0001");
        a.SetString("empty", "");
        a.SetInt("Language", 3);
        a.SetInt("min", int.MinValue);
        a.SetFloat("volume", 0.1f);
        // JSON has no number form for NaN or the infinities, so the store must carry them some
        // other way and still return them as floats.
        a.SetFloat("nan", float.NaN);
        a.SetFloat("inf", float.NegativeInfinity);
        a.SetFloat("max", float.MaxValue);
        Assert.True(a.Save());

        var b = new FilePreferences(dir.Path);
        Assert.Equal(a.GetString("SaveData"), b.GetString("SaveData"));
        // The default differs from the stored value, so an empty string that was lost would come
        // back as "default" and fail here.
        Assert.Equal("", b.GetString("empty", "default"));
        Assert.Equal(3, b.GetInt("Language"));
        Assert.Equal(int.MinValue, b.GetInt("min"));
        Assert.Equal(0.1f, b.GetFloat("volume"));
        Assert.True(float.IsNaN(b.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, b.GetFloat("inf"));
        Assert.Equal(float.MaxValue, b.GetFloat("max"));
        Assert.Equal(a.Keys, b.Keys);

        // The file is one object with the three maps; the document text is a plain string member.
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(["strings", "ints", "floats"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(a.GetString("SaveData"), doc.RootElement.GetProperty("strings").GetProperty("SaveData").GetString());
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("Language").GetInt32());
    }

    [Fact]
    public void A_key_holds_one_kind_and_deletions_are_saved()
    {
        var a = new FilePreferences(dir.Path);
        a.SetString("k", "text");
        a.SetInt("k", 7);
        // Setting the int replaced the string under the same key. Asking for another kind gives
        // that kind's default, without converting: the float is 0, not 7.
        Assert.Equal(7, a.GetInt("k"));
        Assert.Equal("default", a.GetString("k", "default"));
        Assert.Equal(0f, a.GetFloat("k"));
        a.SetInt("gone", 1);
        a.SetString("also", "x");
        a.Save();

        // Both keys are already on disk from the first save, so the reopened store proves that the
        // deletion itself was written.
        a.Delete("gone");
        Assert.False(a.Has("gone"));
        Assert.True(a.Has("k"));
        a.Save();
        var b = new FilePreferences(dir.Path);
        // The order matters in this comparison: "also" comes before "k" although "k" was set
        // first.
        Assert.Equal(["also", "k"], b.Keys);

        b.DeleteAll();
        Assert.False(b.Has("k"));
        b.Save();
        Assert.Empty(new FilePreferences(dir.Path).Keys);
    }

    [Fact]
    public void Saves_keep_the_last_three_generations()
    {
        var p = new FilePreferences(dir.Path);
        var written = new List<byte[]>();
        for (int n = 1; n <= 4; n++)
        {
            p.SetInt("n", n);
            Assert.True(p.Save());
            // Copied after each save because the next one moves this content to an older
            // generation.
            written.Add(File.ReadAllBytes(PrefsPath));
        }
        // After four saves generation 0 holds n = 4, generation 1 holds 3 and generation 2 holds
        // 2; the file with n = 1 has dropped out.
        Assert.Equal(written[3], File.ReadAllBytes(p.GenerationPath(0)));
        Assert.Equal(written[2], File.ReadAllBytes(p.GenerationPath(1)));
        Assert.Equal(written[1], File.ReadAllBytes(p.GenerationPath(2)));
        // The full listing also shows that no temporary file stays behind after a successful save.
        Assert.Equal([FilePreferences.FileName, FilePreferences.FileName + ".1", FilePreferences.FileName + ".2"], dir.Names());
        Assert.Equal(4, new FilePreferences(dir.Path).GetInt("n"));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_old_file_intact()
    {
        var p = new FilePreferences(dir.Path);
        p.SetString("SaveData", "old");
        p.Save();
        var before = File.ReadAllBytes(PrefsPath);

        p.SetString("SaveData", "new");
        string? temp = null;
        // The hook gets the path of the temporary file just before it would replace the main one,
        // so throwing here stops the save at its last step.
        AtomicFile.beforeRename = t =>
        {
            temp = t;
            // The new content is complete and on disk at this point; only the rename is missing.
            Assert.Contains("new", File.ReadAllText(t));
            throw new IOException("simulated crash");
        };
        // The failure is reported by the return value and the log; the exception does not reach
        // the caller.
        Assert.False(p.Save());
        Assert.Contains(dir.Logged, l => l.Contains("previous file is unchanged"));

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal("old", new FilePreferences(dir.Path).GetString("SaveData"));
        Assert.NotNull(temp);
        // A failed save removes its own temporary file.
        Assert.False(File.Exists(temp));

        // The change is still pending and goes out with the next save.
        AtomicFile.beforeRename = null;
        // A failed save must leave the store marked as changed, or the new value would never reach
        // the disk.
        Assert.True(p.HasUnsavedChanges);
        Assert.True(p.Save());
        Assert.Equal("new", new FilePreferences(dir.Path).GetString("SaveData"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_ignored_and_cleared()
    {
        var p = new FilePreferences(dir.Path);
        p.SetInt("n", 1);
        p.Save();
        // The name follows the pattern the store clears on opening: a dot, the preference file's
        // name, a token and .tmp. Its content is cut short, so reading it as preferences would
        // fail.
        var leftover = dir.File("." + FilePreferences.FileName + ".0123456789abcdef.tmp");
        File.WriteAllText(leftover, "{\"ints\":{\"n\":");

        var reopened = new FilePreferences(dir.Path);
        Assert.Equal(1, reopened.GetInt("n"));
        Assert.False(File.Exists(leftover));
        // The leftover is deleted rather than kept aside, as the main file was readable.
        Assert.Empty(reopened.MovedAside);
    }

    /// <summary>
    /// One bad value or map rejects the whole file, even when the rest would parse. 4294967296 is 2
    /// to the power 32, past int.MaxValue, and 1e999 is past the range of a float.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\":{\"SaveData\":\"abc\"")]          // cut short
    [InlineData("")]                                             // empty file
    [InlineData("[1,2]")]                                        // not an object
    [InlineData("{\"strings\":[]}")]                             // a map of the wrong shape
    [InlineData("{\"ints\":{\"Language\":\"3\"}}")]              // a value of the wrong kind
    [InlineData("{\"ints\":{\"Language\":3.5}}")]
    [InlineData("{\"ints\":{\"Language\":4294967296}}")]         // out of range
    [InlineData("{\"floats\":{\"v\":1e999}}")]
    [InlineData("\u00ff\u00fe garbage")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // Read back as bytes so that the file kept aside can be compared exactly, whatever
        // encoding the text went through.
        var original = File.ReadAllBytes(PrefsPath);

        var p = new FilePreferences(dir.Path);

        Assert.Empty(p.Keys);
        var aside = Assert.Single(p.MovedAside);
        Assert.StartsWith(PrefsPath + ".unreadable-", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(dir.Logged, l => l.Contains(aside));
        Assert.Contains(dir.Logged, l => l.Contains("started with empty preferences"));
        // No older generation exists in this folder, so there is nothing to fall back on.
        Assert.True(p.NothingReadable);

        // Saving writes a new file and never touches the one kept aside.
        p.SetInt("n", 1);
        Assert.True(p.Save());
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(1, new FilePreferences(dir.Path).GetInt("n"));
    }

    [Fact]
    public void Files_kept_aside_are_never_overwritten_by_later_ones()
    {
        File.WriteAllText(PrefsPath, "first bad");
        var a = new FilePreferences(dir.Path).MovedAside.Single();
        // Opening the store moved the first bad file away, so this writes a new main file. The
        // second open must then pick a different name, even moments later.
        File.WriteAllText(PrefsPath, "second bad");
        var b = new FilePreferences(dir.Path).MovedAside.Single();

        Assert.NotEqual(a, b);
        Assert.Equal("first bad", File.ReadAllText(a));
        Assert.Equal("second bad", File.ReadAllText(b));
    }

    [Fact]
    public void An_unreadable_file_with_a_good_backup_falls_back_to_the_backup()
    {
        var p = new FilePreferences(dir.Path);
        p.SetInt("n", 1);
        p.Save();
        p.SetInt("n", 2);
        p.Save();
        // The two saves left n = 2 in the main file and n = 1 in generation 1. Damaging the main
        // file therefore brings back 1, and the damaged text is kept aside.
        File.WriteAllText(PrefsPath, "{ damaged");

        var q = new FilePreferences(dir.Path);
        Assert.True(q.RestoredFromBackup);
        Assert.Equal(q.GenerationPath(1), q.RestoredFrom);
        Assert.Equal(1, q.GetInt("n"));
        Assert.Equal("{ damaged", File.ReadAllText(q.MovedAside.Single()));
        Assert.Contains(dir.Logged, l => l.Contains("restored the preferences from " + q.GenerationPath(1)));

        // The restored values are written back as the main file at the next save.
        Assert.True(q.Save());
        Assert.Equal(1, new FilePreferences(dir.Path).GetInt("n"));
    }

    [Fact]
    public void Unknown_members_of_a_later_version_do_not_lose_the_rest()
    {
        // The unknown map is skipped and named in the log. Unlike a known map of the wrong shape,
        // it does not make the file unreadable.
        File.WriteAllText(PrefsPath, "{\"strings\":{\"a\":\"b\"},\"bools\":{\"x\":true}}");
        var p = new FilePreferences(dir.Path);
        Assert.Equal("b", p.GetString("a"));
        Assert.Empty(p.MovedAside);
        Assert.Contains(dir.Logged, l => l.Contains("bools"));
    }
}
