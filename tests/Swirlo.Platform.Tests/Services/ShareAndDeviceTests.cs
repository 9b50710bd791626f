/*
 * Checks the share sheet, which copies text to the clipboard, and the recorder that stands in for
 * device haptics. A share has two reports: the static shared event fires inside the call, while
 * the caller's callback waits for the next scene step. Both the clipboard writer and the haptics
 * record are static, so the tests clear them or rely on ServicesTest to do it.
 */
using Swirlo.Platform.Services;

namespace Swirlo.Platform.Tests.Services;

public sealed class ShareAndDeviceTests : ServicesTest
{
    /// <summary>
    /// Text and link are joined by a newline. A missing part leaves no blank line, and outer spaces
    /// are trimmed, so "  Just text " with no link gives "Just text".
    /// </summary>
    [Theory]
    [InlineData("Blend with me!", "https://swirlo.example.org/", "Blend with me!\nhttps://swirlo.example.org/")]
    [InlineData("", "https://swirlo.example.org/", "https://swirlo.example.org/")]
    [InlineData("  Just text ", null, "Just text")]
    public void Sharing_copies_text_and_link_and_reports_after_the_call(string text, string? link, string expected)
    {
        var results = new List<ShareResult>();
        var toasts = new List<(ShareResult, string)>();
        ShareSheet.shared += OnShared;
        try
        {
            ShareSheet.Share(text, link, results.Add);
            Assert.Equal(expected, Application.systemCopyBuffer);
            Assert.Equal([(ShareResult.Copied, expected)], toasts);
            Assert.Empty(results); // the sheet reports once it has closed, not inside the call
            Step();
            Assert.Equal([ShareResult.Copied], results);
        }
        finally { ShareSheet.shared -= OnShared; }
        return;

        void OnShared(ShareResult r, string t) => toasts.Add((r, t));
    }

    [Fact]
    public void Sharing_nothing_or_into_a_broken_clipboard_fails_but_still_reports()
    {
        var results = new List<ShareResult>();
        Application.systemCopyBuffer = "before";
        // A link of only spaces counts as no link, so there is nothing to share and the clipboard
        // keeps its earlier content.
        ShareSheet.Share("", " ", results.Add);
        Assert.Equal("before", Application.systemCopyBuffer);

        // The writer's exception must not escape from Share; it turns into a Failed result.
        // Dispose in the base class removes this writer again.
        Application.clipboardWriter = _ => throw new InvalidOperationException("no clipboard");
        ShareSheet.Share("text", "https://swirlo.example.org/", results.Add);
        Step();
        Assert.Equal([ShareResult.Failed, ShareResult.Failed], results);
    }

    [Fact]
    public void Haptics_are_recorded_in_order_and_the_record_keeps_the_latest_pulses()
    {
        // The record is static and may hold pulses from elsewhere, so the counts below need a
        // clean start.
        HapticsRecorder.Clear();
        HapticsRecorder.Pulse(HapticKind.Selection);
        Step(3);
        HapticsRecorder.Vibrate();
        HapticsRecorder.Pulse(HapticKind.MediumImpact);
        Assert.Equal(3, HapticsRecorder.pulses.Count);
        Assert.Equal(HapticKind.Selection, HapticsRecorder.pulses[0].kind);
        Assert.True(HapticsRecorder.pulses[1].isPlainVibration);
        // The scene is fresh and has made three steps, so the pulse carries frame 3.
        Assert.Equal(3, HapticsRecorder.pulses[1].frame);
        Assert.Equal(1, HapticsRecorder.CountOf(HapticKind.Selection));

        // Three pulses are already held, so filling up by the full capacity pushes out exactly
        // those three. The total still counts them, which gives capacity + 3.
        for (int i = 0; i < HapticsRecorder.capacity; i++) HapticsRecorder.Pulse(HapticKind.LightImpact);
        Assert.Equal(HapticsRecorder.capacity, HapticsRecorder.pulses.Count);
        Assert.Equal(HapticsRecorder.capacity + 3, HapticsRecorder.totalPulses);
        Assert.All(HapticsRecorder.pulses, p => Assert.Equal(HapticKind.LightImpact, p.kind));
        HapticsRecorder.Clear();
        Assert.Empty(HapticsRecorder.pulses);
    }
}
