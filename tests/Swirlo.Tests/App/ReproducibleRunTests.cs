namespace Swirlo.Tests.App;

public class ReproducibleRunTests
{
    /// <summary>
    /// A windowed run that takes screenshots steps a fixed 1/60 s per frame and waits for nothing on the wall clock
    /// (sprites rasterised at new sizes, focus, sound), so the same command twice gives the same bytes. The two runs go
    /// side by side, so each is slowed by the other at different moments.
    /// </summary>
    [Fact]
    public async Task Two_windowed_runs_of_one_command_write_identical_screenshots()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            Task<(int exitCode, string stdout, string stderr)> Play(string run) => Task.Run(() => GameProcess.Run(TimeSpan.FromSeconds(120),
                "--autoplay", "--seed", "1", "--screenshot", Path.Combine(dir, run + "{n}.png"), "--at", "2.5,7", "--data-dir", Path.Combine(dir, run)));
            var runs = await Task.WhenAll(Play("a"), Play("b"));
            foreach (var (code, _, stderr) in runs) Assert.True(code == 0, stderr);
            foreach (var shot in new[] { "1.png", "2.png" })
            {
                // Glass and drinks lower the frame's alpha; the written picture is the opaque one the window shows.
                Assert.Equal(255, PngPixels.Read(Path.Combine(dir, "a" + shot)).MinAlpha());
                Assert.True(File.ReadAllBytes(Path.Combine(dir, "a" + shot)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dir, "b" + shot))),
                    $"screenshot {shot} differs between the two runs");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
