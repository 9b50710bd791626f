using System.Diagnostics;

namespace Swirlo.Platform.UI;

/// <summary>
/// The game's fonts, found on the system on first use: a regular and a bold sans-serif through fontconfig
/// (<c>fc-match</c>), and a Japanese-capable face when one is installed (checked by its character map, since
/// fontconfig answers with its best guess even when no such font exists), with known paths tried when
/// fontconfig is missing, and raylib's built-in ASCII font as the last resort. One log line says which were
/// chosen. <see cref="language"/> picks the font labels use by default: Japanese text gets the Japanese face
/// first (its own punctuation and Latin); the others get the Latin face with the Japanese one as fallback.
/// </summary>
public static class Fonts
{
    static bool discovered;
    static TrueTypeFace? regularFace, boldFace, japaneseFace;
    static Font? regularFont, boldFont, jaFont, jaBoldFont;
    static string languageV = "en";

    static readonly string[] regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    static readonly string[] boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    static readonly string[] japaneseCandidates =
    [
        "/usr/share/fonts/truetype/vlgothic/VL-PGothic-Regular.ttf",
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
        "/usr/share/fonts/truetype/takao-gothic/TakaoPGothic.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/ipafont-gothic/ipagp.ttf",
        "C:/Windows/Fonts/msgothic.ttc",
    ];

    /// <summary>Bumped when the language or the fonts change; labels re-lay themselves out.</summary>
    public static int version { get; private set; }

    /// <summary>The current language code (en, fr, it, ja); decides <see cref="current"/>.</summary>
    public static string language
    {
        get => languageV;
        set
        {
            value = string.IsNullOrWhiteSpace(value) ? "en" : value.Trim().ToLowerInvariant();
            if (value == languageV) return;
            languageV = value;
            version++;
        }
    }

    /// <summary>The font labels use when they name none.</summary>
    public static Font current => ForLanguage(languageV);

    public static Font regular { get { Discover(); return regularFont!; } }
    public static Font bold { get { Discover(); return boldFont!; } }

    /// <summary>True when a face with Japanese characters was found.</summary>
    public static bool hasJapanese { get { Discover(); return japaneseFace != null; } }

    public static Font ForLanguage(string lang, FontStyle style = FontStyle.Normal)
    {
        Discover();
        bool ja = lang.StartsWith("ja", StringComparison.OrdinalIgnoreCase) && japaneseFace != null;
        if (ja) return style == FontStyle.Bold ? jaBoldFont! : jaFont!;
        return style == FontStyle.Bold ? boldFont! : regularFont!;
    }

    /// <summary>The bold counterpart of a font from this class (the font itself when it has none).</summary>
    public static Font BoldOf(Font font)
    {
        Discover();
        if (font == regularFont) return boldFont!;
        if (font == jaFont) return jaBoldFont!;
        return font;
    }

    /// <summary>Uses these files instead of the system's fonts (tests, packaged builds). Null keeps searching.</summary>
    public static void Use(string? regularPath, string? boldPath, string? japanesePath)
    {
        discovered = false;
        regularFace = TryLoad(regularPath);
        boldFace = TryLoad(boldPath);
        japaneseFace = TryLoad(japanesePath);
        Build(explicitPaths: true);
        version++;
    }

    static void Discover()
    {
        if (discovered) return;
        regularFace = FirstLoadable(FcMatch("sans-serif:style=Regular"), regularCandidates, null);
        boldFace = FirstLoadable(FcMatch("sans-serif:style=Bold"), boldCandidates, null);
        if (boldFace != null && regularFace != null && boldFace.path == regularFace.path) boldFace = FirstLoadable(null, boldCandidates, null);
        japaneseFace = FirstLoadable(FcMatch("sans-serif:lang=ja"), japaneseCandidates, HasJapanese)
            ?? FirstLoadable(FcListJapanese(), [], HasJapanese);
        Build(explicitPaths: false);
    }

    static void Build(bool explicitPaths)
    {
        discovered = true;
        regularFace ??= boldFace ?? japaneseFace;
        if (regularFace == null)
        {
            regularFont = boldFont = jaFont = jaBoldFont = Font.Builtin;
            Log.Warning("Fonts: no TrueType font found (install fonts-dejavu-core); using the built-in ASCII font, so accents and Japanese will not show");
            return;
        }
        var ja = japaneseFace != null && japaneseFace != regularFace ? japaneseFace : null;
        var boldOrRegular = boldFace ?? regularFace;
        bool boldIsSynthetic = boldFace == null;
        regularFont = Make(regularFace.familyName, (regularFace, false), (ja, false));
        boldFont = Make(boldOrRegular.familyName + (boldIsSynthetic ? " (synthetic bold)" : " Bold"), (boldOrRegular, boldIsSynthetic), (ja, true));
        jaFont = ja == null ? regularFont : Make(ja.familyName, (ja, false), (regularFace, false));
        jaBoldFont = ja == null ? boldFont : Make(ja.familyName + " (synthetic bold)", (ja, true), (boldOrRegular, boldIsSynthetic));
        Log.Info($"Fonts{(explicitPaths ? " (given)" : "")}: {regularFace.familyName} ({regularFace.path}); bold: " +
                 (boldFace != null ? $"{boldFace.familyName} ({boldFace.path})" : "synthetic") + "; Japanese: " +
                 (ja != null ? $"{ja.familyName} ({ja.path})" : "none found (install fonts-vlgothic), Japanese characters will show as boxes"));
    }

    static Font Make(string name, (TrueTypeFace face, bool fake) first, (TrueTypeFace? face, bool fake) second)
    {
        if (second.face == null || second.face == first.face) return new Font(name, [first.face], [first.fake]);
        return new Font(name, [first.face, second.face], [first.fake, second.fake]);
    }

    static bool HasJapanese(TrueTypeFace f) => f.HasGlyph(0x3042) && f.HasGlyph(0x6F22); // あ and 漢

    static TrueTypeFace? FirstLoadable(string? preferred, string[] candidates, Func<TrueTypeFace, bool>? accept)
    {
        var f = TryLoad(preferred);
        if (f != null && (accept == null || accept(f))) return f;
        foreach (var path in candidates)
        {
            f = TryLoad(path);
            if (f != null && (accept == null || accept(f))) return f;
        }
        return null;
    }

    static TrueTypeFace? TryLoad(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try { return TrueTypeFace.Load(path); }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    static string? FcMatch(string pattern) => RunFontconfig("fc-match", "-f", "%{file}", pattern);

    static string? FcListJapanese()
    {
        var all = RunFontconfig("fc-list", ":lang=ja", "file");
        if (all == null) return null;
        foreach (var line in all.Split('\n'))
        {
            var file = line.Trim().TrimEnd(':').Trim();
            if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) return file;
        }
        return null;
    }

    /// <summary>How long a fontconfig tool may take before start-up goes on without it.</summary>
    internal static int fontconfigTimeoutMs = 3000;

    /// <summary>Runs a fontconfig tool; null when it is missing, fails, or does not answer in time (it is then killed).</summary>
    internal static string? RunFontconfig(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Both pipes are drained while the time-out runs: a blocking read would wait for the tool however long it takes.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(fontconfigTimeoutMs) || !output.Wait(fontconfigTimeoutMs))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                Log.Warning($"{tool} did not answer within {fontconfigTimeoutMs / 1000f:0.#} s; going on without the system's fonts");
                return null;
            }
            return p.ExitCode == 0 && output.Result.Length > 0 ? output.Result.Trim() : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // fontconfig is not installed
        }
    }
}
