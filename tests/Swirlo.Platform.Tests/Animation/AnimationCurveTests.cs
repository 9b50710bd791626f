using System.Text.Json;
using Swirlo.Platform.Animation;

namespace Swirlo.Platform.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)] // clamped before the first key
    [InlineData(3f, 1f)]  // and after the last
    public void Linear_is_a_straight_line_clamped_at_the_ends(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void Ease_in_out_is_flat_at_its_keys_and_symmetric()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 2, 10);
        Assert.Equal(0f, c.Evaluate(0));
        Assert.Equal(10f, c.Evaluate(2));
        Assert.Equal(5f, c.Evaluate(1), 5);
        Assert.Equal(10f - c.Evaluate(0.5f), c.Evaluate(1.5f), 5);
        Assert.True(c.Evaluate(0.05f) < 0.05f); // slow start
        Assert.Equal(3f, AnimationCurve.Constant(0, 1, 3).Evaluate(0.7f));
    }

    [Fact]
    public void Hermite_segment_follows_the_tangents()
    {
        // value(s) = 3s² − 2s³ + s·m0 … with m0 = 1, m1 = 1 over a unit segment from 0 to 1 the curve is the line y = t.
        var line = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        Assert.Equal(0.3f, line.Evaluate(0.3f), 5);
        // Tangents scale with the segment length: keys 2 s apart with slope 0.5 are still a line.
        var wide = new AnimationCurve(new Keyframe(0, 0, 0.5f, 0.5f), new Keyframe(2, 1, 0.5f, 0.5f));
        Assert.Equal(0.25f, wide.Evaluate(0.5f), 5);
        // A steep out-tangent overshoots the end value inside the segment.
        var over = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 0, 0));
        Assert.True(over.Evaluate(0.6f) > 1f);
        // An infinite tangent makes a step.
        var step = new AnimationCurve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Keys_are_hit_exactly_and_kept_sorted()
    {
        var c = new AnimationCurve(new Keyframe(1, 4), new Keyframe(0, 1), new Keyframe(0.5f, 9));
        Assert.Equal([0f, 0.5f, 1f], c.keys.Select(k => k.time));
        Assert.Equal(1f, c.Evaluate(0));
        Assert.Equal(9f, c.Evaluate(0.5f));
        Assert.Equal(4f, c.Evaluate(1));
        Assert.Equal(1, c.AddKey(0.25f, 7));
        Assert.Equal(-1, c.AddKey(0.25f, 8)); // one key per time
        Assert.Equal(7f, c.Evaluate(0.25f));
        c.RemoveKey(1);
        Assert.Equal(3, c.length);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(6f, new AnimationCurve(new Keyframe(2, 6)).Evaluate(-5f));
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    [InlineData(WrapMode.Clamp, 1.25f, 1f)]
    public void Wrap_modes_outside_the_keys(WrapMode mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0, 0, 1, 1);
        c.preWrapMode = c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Fact]
    public void Weighted_keys_bend_the_segment_but_keep_its_ends()
    {
        var plain = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
        var weighted = new AnimationCurve(new Keyframe(0, 0, 0, 0, 0, 0.9f), new Keyframe(1, 1, 0, 0, 0.1f, 0));
        Assert.Equal(0f, weighted.Evaluate(0));
        Assert.Equal(1f, weighted.Evaluate(1), 5);
        // A long flat out-handle holds the value near 0 for longer than the default third.
        Assert.True(weighted.Evaluate(0.4f) < plain.Evaluate(0.4f));
        // Default weights give the same curve as the plain Hermite segment.
        var defaults = new AnimationCurve(new Keyframe(0, 0, 0, 2, 0, 1f / 3), new Keyframe(1, 1, 0.5f, 0, 1f / 3, 0));
        var hermite = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0.5f, 0));
        for (float t = 0; t <= 1; t += 0.1f) Assert.Equal(hermite.Evaluate(t), defaults.Evaluate(t), 4);
    }

    [Fact]
    public void Content_writes_curves_as_keys_with_four_fields()
    {
        const string json = """{"keys":[{"time":1,"value":0,"inTangent":-1,"outTangent":-1},{"time":0,"value":1,"inTangent":-1,"outTangent":-1}],"postWrapMode":"Loop"}""";
        var c = JsonSerializer.Deserialize<AnimationCurve>(json, Resources.JsonOptions)!;
        Assert.Equal(WrapMode.Loop, c.postWrapMode);
        Assert.Equal(0.75f, c.Evaluate(0.25f), 5); // the keys came in out of order
        Assert.Equal(0.75f, c.Evaluate(1.25f), 5);
        var back = JsonSerializer.Serialize(c, new JsonSerializerOptions(Resources.JsonOptions) { WriteIndented = false });
        Assert.DoesNotContain("length", back);
        Assert.Contains("\"inTangent\":-1", back);
    }
}
