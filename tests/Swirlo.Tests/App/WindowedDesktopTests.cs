using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Swirlo.Tests.App;

/// <summary>
/// The game in a real window under the virtual display, driven from outside as a window manager and a player
/// would (xdotool): F11 goes full screen and back, and while another window has the focus the game stands still.
/// </summary>
public sealed class WindowedDesktopTests
{
    static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo(Tool("xdotool")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        return output.Trim();
    }

    /// <summary>A press and release sent back to back: a tap shorter than a frame must still count.</summary>
    static void Tap(string window, string key) => Xdo("key", "--delay", "0", "--window", window, key);

    [Fact]
    public void F11_toggles_full_screen_and_focus_away_stops_game_time_until_it_comes_back()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        if (Tool("xdotool") == null) Assert.Skip("xdotool is needed to move the focus (apt-get install xdotool)");
        var dir = GameProcess.TempDir();
        using var game = new LiveGame(dir, null, "--ads", "instant", "--verbose");
        game.WaitForLine("Ready: first frame of play");
        var window = Xdo("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Xdo("windowfocus", "--sync", window);

        Tap(window, "F11");
        game.WaitForLine("Window: full screen");
        Tap(window, "F11");
        game.WaitForLine("Window: windowed");

        // Focus to the desktop itself, as when the player clicks another window; then back.
        Xdo("windowfocus", Xdo("search", "--maxdepth", "0", "--name", "").Split('\n')[0]);
        game.WaitForLine("Away (unfocused or minimised) at game time");
        Thread.Sleep(500); // the window stays away a while: the loop keeps running without advancing the game
        Xdo("windowfocus", "--sync", window);
        game.WaitForLine("Focus back at game time");
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());

        // Every time away (other test windows on the display may take the focus too) ends at the game time it began.
        var away = Regex.Matches(game.Log, @"Away \(unfocused or minimised\) at game time ([\d.]+) s").Select(m => m.Groups[1].Value).ToArray();
        var back = Regex.Matches(game.Log, @"Focus back at game time ([\d.]+) s").Select(m => m.Groups[1].Value).ToArray();
        Assert.NotEmpty(back);
        for (int i = 0; i < back.Length; i++) Assert.Equal(away[i], back[i]);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(0, ints.GetProperty("Window.Fullscreen").GetInt32());
        Assert.True(ints.GetProperty("Window.Height").GetInt32() > ints.GetProperty("Window.Width").GetInt32()); // windowed, portrait
    }
}
