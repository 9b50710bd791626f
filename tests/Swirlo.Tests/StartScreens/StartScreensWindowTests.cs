using Swirlo.Tests.App;

namespace Swirlo.Tests.StartScreens;

/// <summary>The start-screens gallery drawn in a real window: the consent card, then a sponsored break that has paid.</summary>
public sealed class StartScreensWindowTests
{
    [Fact]
    public void The_consent_card_and_the_sponsored_break_are_drawn()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            var shots = Path.Combine(dir, "s{n}.png");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(120),
                "--gallery", "startscreens", "--screenshot", shots, "--at", "1.5,11.2", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);

            var consent = PngPixels.Read(Path.Combine(dir, "s1.png"));
            var (r, g, b) = consent.At(270, 600); // the card below the introduction's text
            Assert.True(r > 240 && g > 235 && b > 220, $"card pixel {r},{g},{b}");
            (r, g, b) = consent.At(20, 20);        // the dimmed game around it
            Assert.True(r < 90 && g < 90 && b < 110, $"backdrop pixel {r},{g},{b}");

            var paid = PngPixels.Read(Path.Combine(dir, "s2.png"));
            (r, g, b) = paid.At(270 + 57, 675);    // the countdown ring, full once the reward is earned
            Assert.True(r > 200 && g < 150, $"ring pixel {r},{g},{b}");
            (r, g, b) = paid.At(120, 845);         // the mint collect button, beside its label
            Assert.True(g > r + 50 && g > 150, $"button pixel {r},{g},{b}");
            (r, g, b) = paid.At(20, 20);           // the pastel sky at the top of the break
            Assert.True(b > 230 && r > 180, $"sky pixel {r},{g},{b}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
