/*
 * Loads the fonts lying beside the test program, or a small folder made for the test, and checks
 * which face draws which character and what is logged. Fonts and Log are static, so the
 * constructor and Dispose both reset the fonts and the listener is attached only while a test
 * runs. Loading happens on the first lookup after a reset, so a test can still set
 * Fonts.shippedFolder before asking for a font.
 */
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

/// <summary>
/// The faces shipped beside the game: found through their manifest before any system font, Latin letters and
/// digits of Japanese text drawn with the Latin face, real bold faces, kerning; a missing or broken face falls back
/// with a log line, and without any Japanese face a warning names the package to install.
/// </summary>
public sealed class ShippedFontTests : IDisposable
{
    readonly List<string> log = new();
    /// <summary>
    /// Kept in a field because removing a listener needs the same delegate that was added; a second
    /// lambda would not match it.
    /// </summary>
    readonly Action<LogLevel, string> onLog;

    public ShippedFontTests()
    {
        onLog = (level, message) => log.Add($"{level}: {message}");
        Log.written += onLog;
        Fonts.Reset();
    }

    public void Dispose()
    {
        Log.written -= onLog;
        Fonts.Reset();
    }

    static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", file);

    [Fact]
    public void The_shipped_faces_draw_every_language_with_real_bold_and_Latin_inside_Japanese()
    {
        var latin = Fonts.ForLanguage("en");
        var japanese = Fonts.ForLanguage("ja");
        Assert.Contains(log, l => l.Contains("Fonts (shipped)"));
        Assert.True(Fonts.hasJapanese && Fonts.hasRealBold);
        Assert.Equal(Shipped("NotoSans-Regular.ttf"), latin.Resolve('A').face!.path);
        Assert.Equal(Shipped("migmix-1p-regular.ttf"), japanese.Resolve('あ').face!.path);
        // These characters must come from the very same face object in both languages, not merely
        // from a similar one.
        foreach (int c in "A7é%")
            Assert.Same(latin.Resolve(c).face, japanese.Resolve(c).face); // not the Japanese face's monospaced Latin
        var bold = Fonts.ForLanguage("ja", FontStyle.Bold);
        Assert.Equal(Shipped("migmix-1p-bold.ttf"), bold.Resolve('あ').face!.path);
        Assert.Equal(Shipped("NotoSans-Bold.ttf"), bold.Resolve('A').face!.path);
        Assert.False(bold.Resolve('A').fakeBold || bold.Resolve('あ').fakeBold);
    }

    [Fact]
    public void Pairs_the_face_kerns_set_closer_than_their_advances()
    {
        var font = Fonts.ForLanguage("en");
        // Kerning is looked up by glyph number in the face, not by character, so the letters are
        // resolved first.
        var (face, a, _) = font.Resolve('A');
        int v = font.Resolve('V').glyph, o = font.Resolve('o').glyph;
        Assert.True(face!.hasKerning);
        Assert.True(face.Kerning(a, v) < 0, "A and V are kerned");
        // A pair without kerning gives 0, which shows that the value for A and V belongs to that
        // pair.
        Assert.Equal(0, face.Kerning(o, o));
        var parsed = new RichTextParser();
        parsed.Parse("AV", false);
        var layout = new TextLayout();
        layout.Build(parsed, font, font, 100f, float.MaxValue, false, 1f, 0f);
        // At size 100 the pair must come out more than 1 unit narrower than its two advances, so
        // the layout really applies the kerning.
        Assert.True(layout.width < font.GetAdvance('A', 100f) + font.GetAdvance('V', 100f) - 1f);
    }

    [Fact]
    public void A_broken_shipped_face_falls_back_and_no_Japanese_face_names_the_package_to_install()
    {
        var dir = Directory.CreateTempSubdirectory("fonts").FullName;
        try
        {
            File.Copy(Shipped("NotoSans-Regular.ttf"), Path.Combine(dir, "Regular.ttf"));
            // 4096 zero bytes: the file is there but holds no font, so it is reported as broken,
            // while the bold face named in the manifest is reported as missing.
            File.WriteAllBytes(Path.Combine(dir, "Japanese.ttf"), new byte[4096]);
            File.WriteAllText(Path.Combine(dir, Fonts.ManifestFile), """{ "regular": "Regular.ttf", "bold": "Missing.ttf", "japanese": "Japanese.ttf" }""");
            Fonts.shippedFolder = dir;
            Assert.Equal(Path.Combine(dir, "Regular.ttf"), Fonts.ForLanguage("en").Resolve('A').face!.path);
            Assert.Contains(log, l => l.StartsWith("Warning") && l.Contains("bold") && l.Contains("missing"));
            Assert.Contains(log, l => l.StartsWith("Warning") && l.Contains("japanese") && l.Contains("broken"));

            // Cleared so that the check for a single warning counts just what Fonts.Use logs.
            log.Clear();
            Fonts.Use(Path.Combine(dir, "Regular.ttf"), null, null);
            Assert.False(Fonts.hasJapanese);
            Assert.Single(log, l => l.StartsWith("Warning") && l.Contains("fonts-vlgothic"));
            Assert.Same(Fonts.ForLanguage("en"), Fonts.ForLanguage("ja")); // Japanese text still lays out (as boxes)
        }
        finally { Directory.Delete(dir, true); }
    }
}
