/*
 * Ends running games in different ways and compares what the save holds with what the log
 * reported. LiveGame starts the child, waits for a log line or a saved state, and then the test
 * signals it, kills it or takes its display away. Only after WaitForExit are the log and the save
 * read, because by then the output is complete and the child no longer writes. Shorter follow-up
 * runs go through GameProcess on the same data folder to check loading and recovery. Another test
 * passes a data folder that cannot be used and expects a refusal.
 */
using System.Text.Json;

namespace Swirlo.Tests.App;

/// <summary>Every way a run can end keeps the orders completed before it: quit signals, a hard kill, a lost display.</summary>
public class ExitPathTests
{
    /// <summary>
    /// There is no --frames here, so the game plays on until the test ends it. The fixed seed gives
    /// each run the same starting seed.
    /// </summary>
    static readonly string[] Autoplay = ["--headless", "--autoplay", "--seed", "3"];

    /// <summary>The orders the log reports as completed, in order ("Order N: LEVEL rated …").</summary>
    static string[] LoggedOrders(string log) =>
        log.Split('\n').Where(l => l.StartsWith("Order ", StringComparison.Ordinal) && l.Contains(" rated "))
            .Select(l => l.Split(' ')[2]).ToArray();

    [Fact]
    public async Task Every_quit_signal_saves_the_orders_played_and_exits_0()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("POSIX signals");
        var dir = GameProcess.TempDir();
        try
        {
            // One child per signal, side by side: each plays an order, is signalled, and must save it on the way out.
            var results = await Task.WhenAll(new[] { "TERM", "INT", "HUP", "QUIT" }.Select(signal => Task.Run(() =>
            {
                // Each child has its own data folder and stats file, since the four run at the
                // same time.
                var data = Path.Combine(dir, signal);
                var stats = Path.Combine(dir, signal + ".json");
                using var game = new LiveGame(data, null, [.. Autoplay, "--stats", stats]);
                // Waiting for the first order's line ensures there is something to save before the
                // signal arrives.
                game.WaitForLine("Order 1: ");
                game.Signal(signal);
                // Also waits for both output readers to finish, so the Log taken on the next line
                // is complete.
                int code = game.WaitForExit();
                return (signal, code, log: game.Log, stats);
            }, TestContext.Current.CancellationToken)));

            foreach (var (signal, code, log, stats) in results)
            {
                Assert.True(code == 0, $"SIG{signal}: exit {code}\n{log}");
                Assert.Contains($"SIG{signal}: quitting", log);
                var record = LiveGame.SavedRecord(Path.Combine(dir, signal));
                Assert.True(record.HasValue, $"SIG{signal}: nothing saved\n{log}");
                // The level is the third word: "Order 1: LEVEL rated" splits into Order, 1:,
                // LEVEL, rated.
                var played = LoggedOrders(log);
                Assert.NotEmpty(played);
                // The save may hold more orders than the log reports but not fewer, so it is cut
                // to the log's length before comparing.
                Assert.Equal(played, LiveGame.CompletedLevels(record.Value).Take(played.Length));
                // The stats file has to be written on a signalled exit as well, not only when a
                // frame limit is reached.
                using var doc = JsonDocument.Parse(File.ReadAllText(stats));
                Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_hard_kill_keeps_the_completed_orders_and_a_newest_file_turned_to_garbage_gives_way_to_the_one_before()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("POSIX signals");
        var dir = GameProcess.TempDir();
        try
        {
            const int orders = 3;
            string[] played;
            using (var game = new LiveGame(dir, null, Autoplay))
            {
                // Saved by themselves, without any quit: the kill leaves no chance to save.
                game.WaitForSave(r => LiveGame.CompletedLevels(r).Length >= orders, $"{orders} orders in the save");
                game.Kill();
                // The process must be gone before its files are read, and its remaining log lines
                // must have arrived.
                game.WaitForExit();
                played = LoggedOrders(game.Log);
            }
            var kept = LiveGame.CompletedLevels(LiveGame.SavedRecord(dir)!.Value);
            // The wait above already saw this many orders in the save, so the kill must not have
            // taken any back.
            Assert.True(kept.Length >= orders);
            // Here the log may be ahead, because the kill can fall between reporting an order and
            // saving it. A log of four orders and a save of three still pass, as long as the first
            // three agree.
            Assert.Equal(kept, played.Take(kept.Length));

            // A plain start on the killed game's folder has to load the save without any recovery
            // message and keep the orders at the front of the list.
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "30", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.DoesNotContain("could not be read", stderr);
            Assert.DoesNotContain("restored", stderr);
            Assert.Equal(kept, LiveGame.CompletedLevels(LiveGame.SavedRecord(dir)!.Value).Take(kept.Length));

            // The newest file then turns to garbage (invalid UTF-8): the run before it is restored, the player is
            // told, the garbage is kept aside, and the game plays on.
            var older = LiveGame.CompletedLevels(LiveGame.RecordIn(Path.Combine(dir, "prefs.json.1"))!.Value);
            var newest = Path.Combine(dir, "prefs.json");
            var bytes = File.ReadAllBytes(newest);
            // 0xC3 opens a two-byte UTF-8 sequence whose second byte must lie in 0x80 to 0xBF, and
            // 0x28 does not. Writing at the middle leaves the file's length unchanged.
            bytes[bytes.Length / 2] = 0xC3;
            bytes[bytes.Length / 2 + 1] = 0x28;
            File.WriteAllBytes(newest, bytes);
            (code, _, stderr) = GameProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "30", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.Contains("restored the preferences from " + Path.Combine(dir, "prefs.json.1"), stderr);
            // Exactly one file may be set aside, and it must match the damaged one byte for byte.
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"))));
            // Compared with the older generation, which may hold fewer orders than the newest file
            // did.
            Assert.Equal(older, LiveGame.CompletedLevels(LiveGame.SavedRecord(dir)!.Value).Take(older.Length));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("a path under a file", "cannot be created")]
    public void A_data_folder_that_cannot_be_used_exits_2_naming_it(string what, string reason)
    {
        // The first argument only labels the row; the reason decides which path is tried below.
        Assert.NotEmpty(what);
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "plain");
            File.WriteAllText(file, "not a folder");
            // The first row passes the file itself as the data folder, the second a folder beneath
            // it, which cannot be created because its parent is a file.
            var data = reason.StartsWith("is a file") ? file : Path.Combine(file, "swirlo");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "5", "--data-dir", data);
            Assert.True(code == 2, $"exit {code}: {stderr}");
            // Requires exactly one line with this prefix, so the problem is reported once.
            var line = Assert.Single(stderr.Split('\n'), l => l.StartsWith("Swirlo: ", StringComparison.Ordinal));
            Assert.Contains(data, line);
            Assert.Contains(reason, line);
            // The game must not overwrite or replace the file that stands in its way.
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_lost_display_saves_and_exits_1()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) Assert.Skip("needs Xvfb to take a display away");
        var dir = GameProcess.TempDir();
        var xvfb = new System.Diagnostics.ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output, so no fixed number can collide with another server.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "640x1024x24", "-nolisten", "tcp" }) xvfb.ArgumentList.Add(a);
        using var server = System.Diagnostics.Process.Start(xvfb)!;
        try
        {
            // Keeps reading the server's error output so that a full pipe cannot block it; the
            // text itself is not used.
            _ = server.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            var display = server.StandardOutput.ReadLine(); // the server writes its display number once it is ready
            Assert.False(string.IsNullOrWhiteSpace(display), "Xvfb did not start");
            // Declared inside the try block, so the game is disposed before the finally block
            // stops the server and deletes the folder. A display number of 99 becomes ":99".
            using var game = new LiveGame(dir, new Dictionary<string, string> { ["DISPLAY"] = ":" + display!.Trim() },
                "--autoplay", "--consent-region", "yes");
            // The player's consent is saved by itself soon after it is given.
            game.WaitForSave(r => r.GetProperty("hasProvidedConsent").GetBoolean(), "the consent in the save");
            // Stopping the server breaks the game's display connection without sending the game a
            // signal.
            server.Kill();
            int code = game.WaitForExit();

            // A lost display counts as a failure, unlike a quit signal with its 0, yet the consent
            // must still be in the save.
            Assert.True(code == 1, $"exit {code}\n{game.Log}");
            Assert.Contains("connection to the display was lost", game.Log);
            Assert.True(LiveGame.SavedRecord(dir)!.Value.GetProperty("hasProvidedConsent").GetBoolean());
        }
        finally
        {
            // Normally the server is already stopped here; this covers a failure before that
            // point.
            if (!server.HasExited) server.Kill();
            Directory.Delete(dir, recursive: true);
        }
    }
}
