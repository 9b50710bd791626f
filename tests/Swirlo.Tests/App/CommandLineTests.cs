/*
 * Checks the command line at two levels. Parse calls CommandLine.Run inside the test process with
 * stub callbacks, which shows what is accepted or refused without starting a game. The run tests
 * start the built game through GameProcess and examine what it leaves behind, a stats document or
 * a PNG screenshot.
 */
using System.Text.Json;
using Swirlo.App;

namespace Swirlo.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Returns the exit code and the options handed to the first callback, or null options when
    /// that callback was not reached. The stubs all return 0, so the code alone would not tell
    /// which one ran.
    /// </summary>
    static (int code, GameOptions? options) Parse(params string[] args)
    {
        GameOptions? seen = null;
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when Run throws.
        var err = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            int code = CommandLine.Run(args, o => { seen = o; return 0; }, (_, _) => 0, _ => 0, _ => 0);
            return (code, seen);
        }
        finally { Console.SetError(err); }
    }

    /// <summary>
    /// The rows cover an unknown option, values that are malformed or refused, and options that
    /// clash or lack their partner. For example, --screenshot and --at each fail alone, and two
    /// times fail with a file name that has no {n} to tell the shots apart.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--lang", "de")]
    [InlineData("--ads", "always")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--at", "1")]
    [InlineData("--screenshot", "a.png", "--at", "x")]
    [InlineData("--screenshot", "a.png", "--at", "1,2")]
    [InlineData("--headless", "--screenshot", "a.png", "--at", "1")]
    [InlineData("--frames", "-3")]
    [InlineData("--input", "keyboard")]
    [InlineData("--autoplay", "--input", "joystick")]
    [InlineData("--clock", "2027-13-01")]
    [InlineData("--clock", "next week")]
    public void Bad_arguments_exit_2_without_running(params string[] args)
    {
        var (code, options) = Parse(args);
        Assert.Equal(2, code);
        // Null options show that the refusal came before the game callback was called.
        Assert.Null(options);
    }

    [Fact]
    public void Good_arguments_are_parsed()
    {
        var (code, o) = Parse("--headless", "--frames", "600", "--seed", "9", "--size", "720x1280", "--lang", "ja",
            "--ads", "instant", "--consent-region", "yes", "--data-dir", "/tmp/x");
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.True(o.headless);
        Assert.Equal(600, o.frames);
        Assert.Equal(9, o.seed);
        Assert.Equal((720, 1280), (o.width, o.height));
        Assert.Equal("ja", o.lang);
        Assert.Equal("instant", o.ads);
        Assert.Equal("yes", o.consentRegion);
        Assert.Equal("/tmp/x", o.dataDir);

        // With {n} in the name several times are allowed, and they come back in ascending order:
        // "3,1.5" becomes 1.5, 3.
        var (_, shots) = Parse("--screenshot", "s{n}.png", "--at", "3,1.5");
        Assert.Equal([1.5f, 3f], shots!.at);
    }

    [Fact]
    public void Headless_run_of_600_frames_writes_stats()
    {
        var dir = GameProcess.TempDir();
        var stats = Path.Combine(dir, "s.json");
        var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "600", "--stats", stats, "--data-dir", Path.Combine(dir, "d"));
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(stats));
        var root = doc.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        // Headless game time advances by a fixed step and not by the wall clock: 600 frames at
        // 1/60 s make 10 s, compared to three decimals.
        Assert.Equal(10.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        // The document's members in their order; phases only once the game has named one.
        var members = root.EnumerateObject().Select(p => p.Name).ToList();
        string[] order = ["frames", "gameSeconds", "wallSeconds", "ordersCompleted", "frameMs", "allocatedBytesPerFrame", "peakPieces", "phases", "textOverflows", "startupMs"];
        // Compares whole sequences, so a missing, extra or moved member fails. "phases" is dropped
        // from the expected list when the document lacks it.
        Assert.Equal(order.Where(n => n != "phases" || members.Contains("phases")), members);
        var frameMs = root.GetProperty("frameMs");
        Assert.Equal(["update", "physics", "render", "present", "frame"], frameMs.EnumerateObject().Select(p => p.Name));
        // Headless nothing is drawn or presented; the whole frame still costs something.
        Assert.Equal(0, frameMs.GetProperty("render").GetProperty("max").GetDouble());
        Assert.Equal(0, frameMs.GetProperty("present").GetProperty("max").GetDouble());
        Assert.True(frameMs.GetProperty("frame").GetProperty("p95").GetDouble() > 0);
        // A frame contains its update, so the longest frame cannot be shorter than the longest
        // update.
        Assert.True(frameMs.GetProperty("frame").GetProperty("max").GetDouble() >= frameMs.GetProperty("update").GetProperty("max").GetDouble());
        Assert.True(root.GetProperty("allocatedBytesPerFrame").TryGetProperty("mean", out _));
        Assert.True(root.GetProperty("startupMs").GetDouble() > 0);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("ordersCompleted").ValueKind);
        Assert.Equal(0, root.GetProperty("textOverflows").GetArrayLength()); // the first order's texts fit
    }

    [Fact]
    public void Windowed_run_writes_a_portrait_screenshot()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        // No --frames is given, so the run has to end by itself after the shot; otherwise RunAt
        // kills it after 90 seconds and throws.
        var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90), "--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(dir, "d"));
        Assert.True(code == 0, stderr);
        var (w, h) = PngSize(shot);
        // Without --size the window has its default size, 540 × 960.
        Assert.Equal((540, 960), (w, h));
    }

    /// <summary>Width and height from a PNG's header.</summary>
    public static (int w, int h) PngSize(string file)
    {
        var b = File.ReadAllBytes(file);
        // The last byte read below is b[23], so the length check also guards the size fields. It
        // comes first, before any index is used.
        Assert.True(b.Length > 24 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G', $"{file} is not a PNG");
        // PNG stores integers with the highest byte first: 00 00 02 1C gives 2 × 256 + 28 = 540.
        int W(int o) => (b[o] << 24) | (b[o + 1] << 16) | (b[o + 2] << 8) | b[o + 3];
        // The 8-byte signature, the 4-byte chunk length and the 4-byte chunk type come first,
        // which puts the width at offset 16 and the height at 20.
        return (W(16), W(20));
    }
}
