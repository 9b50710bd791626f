/*
 * Starts the real game as a separate process and checks what it leaves on disk, which the
 * in-process tests cannot show. The first run must write a complete record when it quits, and the
 * second, on the same data folder, must load that record and keep its dates.
 */
using System.Text.Json;
using Swirlo.Tests.App;

namespace Swirlo.Tests.Player;

/// <summary>The built game, run headless twice on one data folder, leaves a readable save document.</summary>
public class SaveFileEndToEndTests
{
    /// <summary>
    /// Unwraps three layers: the preferences file, the save text among its strings, and the record
    /// text inside that. Clone detaches the result from its document, so the caller can use it
    /// after this method returns.
    /// </summary>
    static JsonElement Record(string dir, out string[] outerMembers)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        using var outer = JsonDocument.Parse(file.RootElement.GetProperty("strings").GetProperty("SaveData").GetString()!);
        outerMembers = outer.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        return JsonDocument.Parse(outer.RootElement.GetProperty("UserData").GetString()!).RootElement.Clone();
    }

    [Fact]
    public void A_headless_run_saves_the_record_at_quit_and_a_second_run_keeps_it()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "300", "--data-dir", dir);
            // The process's error output serves as the failure message, so a crash explains
            // itself.
            Assert.True(code == 0, stderr);
            var first = Record(dir, out var members);
            Assert.Equal(["UserData"], members);
            Assert.Equal("appVersion", first.EnumerateObject().First().Name);
            Assert.Equal("savedRetention", first.EnumerateObject().Last().Name);
            // Must equal the number of saved members; adding or removing one means changing this
            // count.
            Assert.Equal(30, first.EnumerateObject().Count());
            Assert.Equal(1, first.GetProperty("sessionCount").GetInt32());

            (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "60", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var second = Record(dir, out _);
            Assert.Equal(first.GetProperty("installDate").GetString(), second.GetProperty("installDate").GetString());
            Assert.Equal(first.GetProperty("lastLogin").GetString(), second.GetProperty("lastLogin").GetString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
