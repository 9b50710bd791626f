/*
 * Starts the game headless as a child process, sends it SIGTERM once it reports ready, and checks
 * that it exits with code 0 and leaves behind both a stats file with frames counted and a saved
 * preferences file.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Swirlo.Tests.App;

public class QuitSignalTests
{
    [Fact]
    public async Task Sigterm_quits_normally_and_saves()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("POSIX signals");
        var dir = GameProcess.TempDir();
        var data = Path.Combine(dir, "d");
        var stats = Path.Combine(dir, "s.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Dll, "--headless", "--data-dir", data, "--stats", stats }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var ct = TestContext.Current.CancellationToken;
        // Standard output is redirected, so something has to drain it, or the child could block on
        // a full pipe.
        _ = p.StandardOutput.ReadToEndAsync(ct);
        var stderr = await GameProcess.WaitUntilReady(p, TimeSpan.FromSeconds(60), ct);
        Assert.False(p.HasExited, "the game ended before it was signalled");
        await Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExitAsync(ct);
        // The wait ends after 60 seconds or when the test run is cancelled, whichever comes first.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.True(p.ExitCode == 0, await stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.True(prefs.RootElement.GetProperty("strings").TryGetProperty("SaveData", out _));
    }
}
