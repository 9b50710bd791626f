/*
 * Checks the histogram behind the frame statistics and the JSON document written from them. The
 * histogram tests compare LogHistogram with a plain sort and feed it values outside the normal
 * range. The document tests take the static FrameStats through Reset, StartRecording, RecordFrame
 * and Write, then parse the file. That state is shared, so they reset it before and after use.
 */
using System.Text.Json;
using Swirlo.Platform.Hosting;

namespace Swirlo.Platform.Tests;

public class FrameStatsTests
{
    /// <summary>
    /// In "frame times", 7919 shares no factor with 5000, so i * 7919 % 5000 takes each value from
    /// 0 to 4999 once in a fixed shuffle, and cubing crowds the results towards 0.01. In "a long
    /// tail", 990 of 1000 values are 0.5, so p99 is still 0.5 while the maximum is 400.
    /// </summary>
    public static TheoryData<string, double[]> Samples => new()
    {
        { "one value", [3.25] },
        { "small values, exact", [0.0001, 0.0042, 0.02, 0.1, 0.15, 0.2] },
        { "frame times", Enumerable.Range(0, 5000).Select(i => 0.01 + 16.0 * Math.Pow((i * 7919 % 5000) / 5000.0, 3)).ToArray() },
        { "a long tail", [.. Enumerable.Repeat(0.5, 990), .. Enumerable.Range(1, 10).Select(i => 40.0 * i)] },
        { "bytes per frame", [0, 0, 0, 448, 448, 2048, 4096, 65_000, 493_384] },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Percentiles_match_the_sorted_values_within_a_thousandth(string what, double[] values)
    {
        var h = new LogHistogram(FrameStats.UnitsPerMillisecond);
        foreach (var v in values) h.Add(v);
        var sorted = values.Order().ToArray();
        foreach (var q in new[] { 0.0, 0.5, 0.95, 0.99, 1.0 })
        {
            // Nearest rank: with six values p95 is ceil(5.7) - 1, index 5. A q of 0 gives -1,
            // which the clamp lifts to the smallest value.
            double exact = sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
            // Exact to a unit (0.0001 ms) below 2048 units, within 1/1024 of the value above.
            Assert.True(Math.Abs(h.Percentile(q) - exact) <= Math.Max(0.00005, exact / 1024), $"{what}: p{q * 100} {h.Percentile(q)} against {exact}");
        }
        Assert.Equal(values.Length, h.count);
        Assert.Equal(values.Average(), h.mean, 9);
        Assert.Equal(sorted[^1], h.maximum);
        Assert.Equal(sorted[0], h.minimum);
    }

    [Fact]
    public void Odd_values_are_held_in_range()
    {
        var h = new LogHistogram(1);
        Assert.Equal(0, h.Percentile(0.5)); // empty
        foreach (var v in new[] { -5.0, double.NaN, double.PositiveInfinity, 1e30 }) h.Add(v);
        Assert.Equal(4, h.count);
        // Rank 2 of 4 reads 0, so at least two of the odd values count as zero.
        Assert.Equal(0, h.Percentile(0.5));
        Assert.Equal(1e30, h.Percentile(1.0)); // beyond the last bucket: the recorded maximum
        h.Clear();
        Assert.Equal(0, h.count);
        Assert.Equal(0, h.maximum);
    }

    sealed class Reporter : IStatsReporter
    {
        public int frames, warm;

        public void OnFrame(in FrameTimes frame)
        {
            frames++;
            if (frame.warmedUp) warm++;
        }

        /// <summary>
        /// The section becomes part of the member name, so the order test can see where each call
        /// landed in the document.
        /// </summary>
        public void WriteMembers(StatsSection section, Utf8JsonWriter writer) => writer.WriteNumber("game" + section, frames);
    }

    [Fact]
    public void The_document_keeps_its_member_order_with_the_game_members_in_their_places()
    {
        var file = Path.Combine(Path.GetTempPath(), $"swirlo-stats-{Guid.NewGuid():N}.json");
        var reporter = new Reporter();
        try
        {
            FrameStats.Reset();
            FrameStats.RecordFrame(1, 1, 1, 1, 4, 100); // not recording yet: counted, not kept
            FrameStats.StartRecording();
            FrameStats.reporter = reporter;
            // One frame is already counted, so the first WarmupFrames - 1 passes finish the
            // warm-up and carry the 10,000 bytes. The ten passes after them carry 64, and a
            // maximum of 64 proves the large ones were dropped.
            for (int i = 0; i < FrameStats.WarmupFrames + 9; i++) FrameStats.RecordFrame(0.5, 0.25, 0, 0, 0.8, i < FrameStats.WarmupFrames - 1 ? 10_000 : 64);
            FrameStats.Write(file, 2.0, 0.1);

            Assert.Equal(FrameStats.WarmupFrames + 9, reporter.frames);
            Assert.Equal(10, reporter.warm); // the frame before recording started counts towards the warm-up
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            Assert.Equal(["frames", "gameSeconds", "wallSeconds", "gameAfterRun", "frameMs", "allocatedBytesPerFrame", "gameAfterFrames", "startupMs", "gameAtEnd"],
                root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(["update", "physics", "render", "present", "frame"], root.GetProperty("frameMs").EnumerateObject().Select(p => p.Name));
            Assert.Equal(["mean", "p50", "p95", "p99", "max"], root.GetProperty("frameMs").GetProperty("frame").EnumerateObject().Select(p => p.Name));
            Assert.Equal(FrameStats.WarmupFrames + 10, root.GetProperty("frames").GetInt32());
            Assert.Equal(0.8, root.GetProperty("frameMs").GetProperty("frame").GetProperty("p95").GetDouble());
            Assert.Equal(64, root.GetProperty("allocatedBytesPerFrame").GetProperty("max").GetDouble()); // warm-up frames left out
        }
        finally
        {
            FrameStats.Reset();
            File.Delete(file);
        }
    }

    [Fact]
    public void The_mean_takes_every_thread_over_the_frames_after_the_warm_up_and_nothing_after_the_last()
    {
        var file = Path.Combine(Path.GetTempPath(), $"swirlo-stats-{Guid.NewGuid():N}.json");
        // The byte counter is a replaceable static delegate. It is kept here so that the finally
        // block can put it back.
        var countBytes = FrameStats.processBytes;
        long process = 0;
        try
        {
            FrameStats.Reset();
            FrameStats.processBytes = () => process;
            FrameStats.StartRecording();
            for (int i = 0; i < FrameStats.WarmupFrames; i++)
            {
                process += 100_000; // start-up work: left out
                FrameStats.RecordFrame(0, 0, 0, 0, 1, 100_000);
            }
            for (int i = 0; i < 10; i++)
            {
                process += 640; // 16 on the main thread, the rest on workers
                FrameStats.RecordFrame(0, 0, 0, 0, 1, 16);
            }
            // Ends the span that the process-wide mean covers: 10 frames of 640 bytes give 640.
            // Had the span run on to Write, the 5,000,000 bytes below would add 500,000 to that
            // mean.
            FrameStats.EndFrames();
            process += 5_000_000; // the save at quit comes after the frames
            FrameStats.Write(file, 1.0, 1.0);

            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var bytes = doc.RootElement.GetProperty("allocatedBytesPerFrame");
            Assert.Equal(640, bytes.GetProperty("mean").GetDouble());
            Assert.Equal(16, bytes.GetProperty("mainThreadMean").GetDouble());
            Assert.Equal(16, bytes.GetProperty("max").GetDouble());
        }
        finally
        {
            FrameStats.processBytes = countBytes;
            FrameStats.Reset();
            File.Delete(file);
        }
    }
}
