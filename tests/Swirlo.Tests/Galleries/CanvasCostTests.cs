using System.Diagnostics;
using System.Numerics;
using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using PlatformInput = Swirlo.Platform.Input.Input;

namespace Swirlo.Tests.Galleries;

/// <summary>The level list of about 300 elements: frames where nothing changes allocate nothing. Timing is
/// printed for the notes, never asserted.</summary>
public class CanvasCostTests : SceneTest
{
    [Fact]
    public void A_steady_canvas_of_300_elements_allocates_nothing_per_frame()
    {
        Screen.SetSize(540, 960, 96f);
        PlatformInput.Reset();
        var (canvas, elements) = LevelListGallery.BuildScreen(46);
        Assert.InRange(elements, 280, 340);
        InputSimulator.MoveTo(new Vector2(270, 600)); // over a row: the hit test runs every frame
        Step(120);

        const int frames = 600;
        long start = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            InputSimulator.MoveTo(new Vector2(270, 600 + (i % 2))); // moving within one row
            scene.Step(Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var elapsed = Stopwatch.GetElapsedTime(start);
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"canvas of {elements} elements: {elapsed.TotalMilliseconds / frames:0.000} ms per frame (layout twice, hit test, events), {allocated / (double)frames:0.#} bytes per frame");
        Assert.Equal(0, allocated);
        _ = canvas;
    }
}
