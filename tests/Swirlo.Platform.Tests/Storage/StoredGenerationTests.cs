/*
 * Saves real preference files into a temporary folder, then damages, blocks or removes them and
 * opens a new FilePreferences on the same folder. The choice between generations is made on
 * opening, so the checks read a freshly built store rather than the one that wrote.
 * ThreeGenerations builds the common starting state and Spoil swaps one file for a chosen kind of
 * damage; RestoredFrom, MovedAside and the lines in dir.Logged then tell what the opening did. The
 * remaining tests cover background writes, a failed write and its retry, and the making of the
 * data folder itself.
 */
using System.Diagnostics;
using System.Text;
using Swirlo.Platform.Storage;

namespace Swirlo.Platform.Tests.Storage;

/// <summary>Which stored generation a store opens, what it does with the others, and how its writes behave.</summary>
public sealed class StoredGenerationTests : IDisposable
{
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    string PrefsPath => dir.File(FilePreferences.FileName);

    /// <summary>Three saved generations holding n = 1, 2, 3 (the file holds 3).</summary>
    FilePreferences ThreeGenerations()
    {
        var p = new FilePreferences(dir.Path);
        for (int n = 1; n <= 3; n++)
        {
            p.SetInt("n", n);
            // A save moves the previous file one generation back, so after the third one the file
            // holds 3, generation 1 holds 2 and the generation behind it holds 1.
            Assert.True(p.Save());
        }
        return p;
    }

    static void Spoil(string path, string kind)
    {
        // The old file goes first because a folder, FIFO or link cannot be created at a path still
        // in use; File.Delete does nothing when there is no file.
        File.Delete(path);
        switch (kind)
        {
            case "missing": break;
            // JSON cut off in the middle of a value, as a half-finished write would leave it.
            case "garbage": File.WriteAllText(path, "{\"ints\":{\"n\":"); break;
            // The JSON around it is well formed: 0xC3 starts a two-byte character and 0x28 cannot
            // continue one, so the bytes alone are at fault.
            case "invalid UTF-8": File.WriteAllBytes(path, [.. "{\"strings\":{\"k\":\""u8, 0xC3, 0x28, .. "\"}}"u8]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // This parses as JSON; it fails on the type, since n is the text "3" and not a number.
            case "wrong kind": File.WriteAllText(path, "{\"ints\":{\"n\":\"3\"}}"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Opening a FIFO that has no writer normally blocks the reader, so the store has to
            // learn what the path is before it reads.
            case "FIFO": Run("mkfifo", path); break;
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The link itself exists though its target does not, so unlike "missing" there is
            // something to set aside.
            case "dangling link": File.CreateSymbolicLink(path, path + ".nowhere"); break;
            case "too large":
                // SetLength gives the file its size, one byte over the limit, without writing any
                // content.
                using (var fs = File.Create(path)) fs.SetLength(RegularFile.MaxBytes + 1);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Waits for the tool and requires exit code 0, so a FIFO that was not made fails here and not
    /// later as a puzzling result.
    /// </summary>
    static void Run(string file, params string[] args)
    {
        using var p = Process.Start(file, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// The second value is text that a log line must contain; null means the log is not checked for
    /// that kind.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "missing", null },
        { "garbage", "not valid JSON" },
        { "invalid UTF-8", null },
        { "empty", null },
        { "wrong kind", "ints.n is not a 32-bit integer" },
        { "folder", "is a folder" },
        { "FIFO", "is a FIFO, not a regular file" },
        { "link to an endless device", "is a device, not a regular file" },
        { "dangling link", null },
        { "too large", "larger than 16 MB" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_or_odd_file_gives_way_to_the_newest_good_generation_and_is_kept_aside(string kind, string? logged)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("FIFOs and devices");
        ThreeGenerations();
        Spoil(PrefsPath, kind);

        // The clock covers just the opening, the step that a FIFO or an endless device could hold
        // up.
        var sw = Stopwatch.StartNew();
        var q = new FilePreferences(dir.Path);
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), "opening took too long");

        Assert.Equal(2, q.GetInt("n"));
        Assert.Equal(q.GenerationPath(1), q.RestoredFrom);
        Assert.True(File.GetLastWriteTime(q.GenerationPath(1)) == q.RestoredTime);
        if (logged != null) Assert.Contains(dir.Logged, l => l.Contains(logged));
        // A missing file leaves nothing to set aside; the other kinds leave exactly one entry,
        // named after the preferences file.
        if (kind != "missing") Assert.StartsWith(PrefsPath + ".unreadable-", Assert.Single(q.MovedAside));

        // The next save writes a new file; the older generations are intact and the one set aside untouched.
        q.SetInt("n", 4);
        Assert.True(q.Save());
        // The value must come from disk, so a new store is opened; it finds the new file readable
        // and does not count as restored.
        var again = new FilePreferences(dir.Path);
        Assert.Equal(4, again.GetInt("n"));
        Assert.False(again.RestoredFromBackup);
        // The spoiled file was no longer there to be moved back at that save, so generation 1
        // still holds 2 instead of being pushed further.
        Assert.Contains("\"n\": 2", File.ReadAllText(q.GenerationPath(1)));
    }

    [Fact]
    public void Only_the_oldest_good_generation_left_is_still_taken()
    {
        // With the values 3 and 2 both spoiled, the 1 from the first save is the last one
        // readable.
        ThreeGenerations();
        Spoil(PrefsPath, "garbage");
        Spoil(PrefsPath + ".1", "garbage");
        var q = new FilePreferences(dir.Path);
        Assert.Equal(1, q.GetInt("n"));
        Assert.Equal(2, q.MovedAside.Count);
    }

    [Fact]
    public void The_single_backup_of_earlier_versions_is_still_read()
    {
        File.WriteAllText(PrefsPath + ".bak", "{\"ints\":{\"n\":7}}");
        var q = new FilePreferences(dir.Path);
        Assert.Equal(7, q.GetInt("n"));
        Assert.True(q.RestoredFromBackup);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The preamble is the three-byte UTF-8 mark; it must neither break the parsing nor get the
        // file set aside.
        File.WriteAllBytes(PrefsPath, [.. Encoding.UTF8.GetPreamble(), .. "{\"strings\":{\"k\":\"é\"}}"u8]);
        var q = new FilePreferences(dir.Path);
        Assert.Equal("é", q.GetString("k"));
        Assert.Empty(q.MovedAside);
    }

    /// <summary>The owner calls a generation holding "bad" unreadable and one holding "odd" damaged.</summary>
    static StoredCheck Judge(IPreferences stored) => stored.GetString("doc") switch
    {
        "bad" => StoredCheck.Unreadable("the document cannot be read"),
        "odd" => StoredCheck.Damaged("the document fails its checksum"),
        _ => StoredCheck.Sound,
    };

    [Theory]
    [InlineData("bad", "good", "good", false)]      // unreadable: the older sound one
    [InlineData("odd", "good", "good", false)]      // damaged: a sound one is still preferred
    [InlineData("odd", "bad", "odd", true)]         // nothing sound: the damaged one rather than nothing
    [InlineData("bad", "bad", "", false)]           // nothing readable: empty, both kept aside
    public void The_owners_check_decides_which_generation_is_taken(string newest, string older, string taken, bool damagedInUse)
    {
        // The older text is saved first, so the second save pushes it back a generation and leaves
        // the newest in the file.
        var p = new FilePreferences(dir.Path);
        p.SetString("doc", older);
        p.Save();
        p.SetString("doc", newest);
        p.Save();
        // Read before the store opens, because the opening may move this file to another name.
        var newestBytes = File.ReadAllBytes(PrefsPath);

        var q = new FilePreferences(dir.Path, Judge);

        Assert.Equal(taken, q.GetString("doc"));
        // In the row "odd", "bad" the newest is damaged and the older unreadable, so "odd" is
        // taken and DamagedInUse is set; with "good" behind it, "odd" is passed over and
        // DamagedInUse stays null.
        Assert.Equal(damagedInUse, q.DamagedInUse is not null);
        Assert.Equal(taken == "", q.NothingReadable);
        // The newest generation's bytes survive somewhere whatever happened.
        Assert.Contains(newestBytes, dir.Names().Select(n => File.ReadAllBytes(dir.File(n))), new BytesComparer());
    }

    /// <summary>
    /// Arrays compare by reference by default, so the search for the saved bytes needs a comparison
    /// by content.
    /// </summary>
    sealed class BytesComparer : IEqualityComparer<byte[]>
    {
        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);
        /// <summary>
        /// Equal arrays have equal lengths, so this hash agrees with Equals.
        /// </summary>
        public int GetHashCode(byte[] obj) => obj.Length;
    }

    [Fact]
    public void Background_writes_land_in_order_and_the_last_one_wins()
    {
        var p = new FilePreferences(dir.Path);
        for (int n = 1; n <= 200; n++)
        {
            p.SetInt("n", n);
            // No wait between the saves: a write landing out of order would leave a number below
            // 200 in the file.
            p.SaveInBackground();
        }
        Assert.True(p.WaitForSaves());
        Assert.Null(p.LastSaveError);
        Assert.False(p.HasUnsavedChanges);
        Assert.Equal(200, new FilePreferences(dir.Path).GetInt("n"));
    }

    [Fact]
    public void A_failed_write_is_reported_kept_pending_and_retried_by_the_next_save()
    {
        var p = new FilePreferences(dir.Path);
        p.SetInt("n", 1);
        p.Save();
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath); // something in the way of the file

        p.SetInt("n", 2);
        p.SaveInBackground();
        // The failure comes back from the wait, not from SaveInBackground, and the change must
        // still count as unsaved.
        Assert.False(p.WaitForSaves());
        Assert.NotNull(p.LastSaveError);
        Assert.True(p.HasUnsavedChanges);

        Directory.Delete(PrefsPath);
        // No value is set again, so 2 reaches the disk only because the failed change was kept
        // pending.
        Assert.True(p.Save());
        Assert.Null(p.LastSaveError);
        Assert.Equal(2, new FilePreferences(dir.Path).GetInt("n"));
    }

    [Fact]
    public void A_folder_where_an_older_generation_goes_costs_the_generations_not_the_save()
    {
        var p = ThreeGenerations();
        File.Delete(p.GenerationPath(1));
        // The folder stands where the current file would be moved to; the save must still write 4
        // and merely log that it keeps no older generation.
        Directory.CreateDirectory(p.GenerationPath(1));
        p.SetInt("n", 4);
        Assert.True(p.Save());
        Assert.Equal(4, new FilePreferences(dir.Path).GetInt("n"));
        Assert.Contains(dir.Logged, l => l.Contains("no older generation is kept"));
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("under a file", "cannot be created")]
    public void A_data_folder_that_cannot_be_made_is_refused_naming_it(string where, string reason)
    {
        var file = dir.File("plain");
        File.WriteAllText(file, "x");
        // The first case names a file where the folder should be; the second asks for a folder
        // beneath a file, which the file system cannot create.
        var folder = where == "file" ? file : Path.Combine(file, "sub");
        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(folder));
        Assert.Contains(folder, ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void A_data_folder_is_made_and_left_clean()
    {
        var folder = dir.File("new/deeper");
        Assert.Equal(Path.GetFullPath(folder), DataFolder.Prepare(folder));
        // Two levels of folders were missing; the empty listing shows that Prepare leaves nothing
        // of its own behind.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
