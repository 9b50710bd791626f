/*
 * Checks the colour helpers at the edges of their ranges, and checks that a colour survives
 * conversion to hue, saturation and value and back. Near does the comparing for the colour
 * results.
 */
using Swirlo.Platform;
using Tarnwick.Utils;

namespace Swirlo.Tests.Utils;

public class ColourExtensionsTests
{
    /// <summary>
    /// Channels are compared to four decimals, because the conversions leave small float rounding
    /// errors.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    /// <summary>
    /// Each channel becomes 1 minus itself, so 0.2 gives 0.8, while the alpha of 0.5 is replaced by
    /// 1.
    /// </summary>
    [Fact]
    public void Invert_is_opaque() => Near(new Color(0.8f, 0.6f, 0.4f, 1f), new Color(0.2f, 0.4f, 0.6f, 0.5f).InvertColour());

    [Fact]
    public void Value_and_saturation_clamp()
    {
        Near(Color.white, Color.white.AddValue(0.5f));
        // Grey has saturation 0, so taking 1 away must leave it at 0. The expected alpha of 1
        // shows that the 0.3 is dropped.
        var grey = new Color(0.4f, 0.4f, 0.4f, 0.3f);
        Near(new Color(0.4f, 0.4f, 0.4f, 1f), grey.AddSaturation(-1f));
    }

    [Fact]
    public void Hue_is_clamped_not_wrapped()
    {
        // 0.9 + 0.2 is 1.1, which clamps to 1; wrapping would give 0.1.
        var c = ColourExtensions.HSVToRGB(0.9f, 1f, 1f);
        ColourExtensions.RGBToHSV(c.AddHue(0.2f), out float h, out _, out _);
        // Hue 1 is the same colour as hue 0 (red): clamping to 1 must not land on 0.1's orange.
        Near(new Color(1f, 0f, 0f, 1f), c.AddHue(0.2f));
        // Red can come back as a hue near 0 or near 1, so both ends are accepted.
        Assert.True(h < 0.01f || h > 0.99f);
    }

    [Theory]
    [InlineData(0.1f, 0.7f, 0.3f)]
    [InlineData(0.95f, 0.2f, 0.9f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void Hsv_round_trips(float r, float g, float b)
    {
        var c = new Color(r, g, b);
        ColourExtensions.RGBToHSV(c, out var h, out var s, out var v);
        Near(c, ColourExtensions.HSVToRGB(h, s, v));
        Near(c, c.SetHue(h));
    }
}
