/*
 * Writes a small image with PngWriter and reads it back through ScreenCapture, so the two must
 * agree on size, row order and straight colours; the tolerances cover rounding to stored values.
 */
using Swirlo.Platform.Rendering;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class PngWriterTests
{
    [Fact]
    public void A_written_png_reads_back_with_straight_colours_and_alpha()
    {
        var image = new RasterImage(3, 2);
        image.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        image.SetPixel(1, 0, new Color(0f, 0.5f, 1f, 0.5f)); // stored premultiplied, written straight
        image.SetPixel(2, 1, new Color(1f, 1f, 1f, 0f));
        var file = Path.Combine(Path.GetTempPath(), $"swirlo-png-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(image, file);
            var pixels = ScreenCapture.ReadPng(file, out int w, out int h);
            Assert.Equal((3, 2), (w, h));
            Assert.Equal(1f, pixels[0].r, 2);
            Assert.Equal(1f, pixels[0].a, 2);
            Assert.Equal(0.5f, pixels[1].g, 1);
            Assert.Equal(1f, pixels[1].b, 2);
            Assert.Equal(0.5f, pixels[1].a, 2);
            // Pixels come row by row: index 5 is row 1 times width 3 plus column 2, the clear
            // pixel set above.
            Assert.Equal(0f, pixels[5].a, 2);
        }
        finally { File.Delete(file); }
    }
}
