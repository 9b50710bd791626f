using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// The game's icon: a swirled smoothie in a glass with a striped straw and a heart, on a soft pink-to-lilac
/// tile. Used for the window and exported (with a desktop entry) by <c>export-icon</c>.
/// </summary>
public static class AppIcon
{
    public const float Size = 256f;

    /// <summary>Pixel sizes written by <see cref="Export"/> (the usual icon theme sizes).</summary>
    public static readonly int[] ExportSizes = [16, 32, 48, 64, 128, 256, 512];

    public static Sprite sprite { get; } = Sprite.FromVector("AppIcon", Size, Size, Draw);

    public static RasterImage Rasterize(int pixels) => sprite.Rasterize(pixels, pixels);

    static void Draw(VectorPainter p)
    {
        // The tile.
        p.BeginPath().RoundedRect(8f, 8f, 240f, 240f, 56f).Fill(Vertical(8f, 248f, Hex(0xFFB3C9), Hex(0xB9A2F5)));
        p.BeginPath().RoundedRect(8f, 8f, 240f, 240f, 56f).Stroke(Hex(0xFFFFFF, 0.45f), 4f);

        // The straw behind the glass, leaning right.
        p.Save();
        p.Rotate(18f, 150f, 120f);
        p.BeginPath().RoundedRect(142f, 28f, 18f, 120f, 9f).Fill(Cream);
        for (int i = 0; i < 4; i++) p.BeginPath().Rect(142f, 40f + i * 28f, 18f, 12f).Fill(Mint);
        p.Restore();

        // The glass: a tapered tumbler with the drink inside.
        const float top = 84f, bottom = 222f;
        p.BeginPath().MoveTo(62f, top).LineTo(194f, top).LineTo(180f, bottom).QuadraticTo(128f, bottom + 10f, 76f, bottom).ClosePath()
            .Fill(Hex(0xFFFFFF, 0.55f));
        p.BeginPath().MoveTo(70f, top + 22f).LineTo(186f, top + 22f).LineTo(175f, bottom - 8f).QuadraticTo(128f, bottom + 1f, 81f, bottom - 8f).ClosePath()
            .Fill(Vertical(top + 22f, bottom, Hex(0xFF9C7A), Hex(0xFF4F7B)));
        // The swirl on the drink's face.
        p.BeginPath().MoveTo(92f, 140f).CubicTo(110f, 118f, 150f, 118f, 164f, 138f).CubicTo(150f, 160f, 112f, 150f, 104f, 172f)
            .CubicTo(118f, 196f, 150f, 190f, 158f, 178f).Stroke(Hex(0xFFF1E6, 0.9f), 9f);
        // Foam at the rim and a gloss down the left side.
        p.BeginPath().Ellipse(128f, top + 22f, 58f, 9f).Fill(Hex(0xFFE3D6));
        p.BeginPath().MoveTo(74f, top + 8f).LineTo(86f, bottom - 14f).Stroke(Hex(0xFFFFFF, 0.6f), 7f);
        p.BeginPath().Ellipse(128f, top, 66f, 9f).Stroke(Hex(0xFFFFFF, 0.9f), 5f);

        // A heart above the rim.
        p.BeginPath().Heart(88f, 52f, 54f).Fill(HeartRed);
        p.FillCircle(78f, 42f, 5f, Hex(0xFFFFFF, 0.75f));
    }

    /// <summary>
    /// Writes <c>swirlo-N.png</c> for each of <see cref="ExportSizes"/>, <c>swirlo.png</c> (256 pixels) and the desktop
    /// entry <c>swirlo.desktop</c> into <paramref name="dir"/>. Exit code 0, or 1 when the folder cannot be written.
    /// </summary>
    public static int Export(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            foreach (int size in ExportSizes) PngWriter.Write(Rasterize(size), Path.Combine(dir, $"swirlo-{size}.png"));
            PngWriter.Write(Rasterize(256), Path.Combine(dir, "swirlo.png"));
            File.WriteAllText(Path.Combine(dir, "swirlo.desktop"), DesktopEntry("Swirlo"));
            Console.WriteLine($"Icon and desktop entry written to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Swirlo: cannot write the icon to '{dir}': {ex.Message}");
            return 1;
        }
    }

    /// <summary>A freedesktop.org desktop entry that starts <paramref name="command"/> with the icon "swirlo".</summary>
    public static string DesktopEntry(string command) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        "Name=Swirlo\n" +
        "GenericName=Drink-blending game\n" +
        "Comment=Blend drinks to order\n" +
        "Comment[fr]=Mixez des boissons à la commande\n" +
        "Comment[it]=Frulla bevande su ordinazione\n" +
        "Comment[ja]=注文どおりにドリンクをミックス\n" +
        $"Exec={command}\n" +
        "Icon=swirlo\n" +
        "Terminal=false\n" +
        "Categories=Game;CasualGame;\n" +
        "StartupWMClass=Swirlo\n";
}
