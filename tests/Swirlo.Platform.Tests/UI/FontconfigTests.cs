/*
 * Runs everyday commands through Fonts.RunFontconfig in place of the font tool: a silent one must
 * give null at the time-out, a quick one its output, and one that does not exist null instead of
 * an exception.
 */
using System.Diagnostics;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

/// <summary>The system font lookup never holds start-up longer than its time-out.</summary>
public class FontconfigTests
{
    [Fact]
    public void A_tool_that_does_not_answer_is_given_up_at_its_time_out_and_one_that_answers_is_read()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("uses sleep and echo");
        // The time-out is static, so it is put back for other tests.
        var saved = Fonts.fontconfigTimeoutMs;
        Fonts.fontconfigTimeoutMs = 300;
        try
        {
            var clock = Stopwatch.StartNew();
            Assert.Null(Fonts.RunFontconfig("sleep", "600"));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "waited for the tool instead of its time-out");
            Assert.Equal("answer", Fonts.RunFontconfig("echo", "answer"));
            Assert.Null(Fonts.RunFontconfig("no-such-fontconfig-tool"));
        }
        finally { Fonts.fontconfigTimeoutMs = saved; }
    }
}
