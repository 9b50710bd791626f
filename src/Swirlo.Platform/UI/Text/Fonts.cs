using System.Diagnostics;

namespace Swirlo.Platform.UI;

/// <summary>
/// The game's fonts: the faces shipped with the game (the manifest <c>Content/Fonts/Fonts.json</c> names a file for
/// each of "regular", "bold", "japanese" and "japaneseBold"), and for a role whose shipped file is missing or broken
/// the system's: a sans-serif through fontconfig (<c>fc-match</c>), a Japanese-capable face (checked by its
/// character map, since fontconfig answers with its best guess even when no such font exists), known paths when
/// fontconfig is missing, and raylib's built-in ASCII font as the last resort. One log line says which were chosen,
/// and a warning names the package to install when no Japanese face exists. <see cref="language"/> picks the font
/// labels use by default: Japanese text gets the Japanese face first with Latin letters and digits from the Latin
/// face; the others get the Latin face with the Japanese one as fallback. Bold is the bold face where one exists,
/// thickened outlines only where none does.
/// </summary>
public static class Fonts
{
    public const string ManifestFile = "Fonts.json";

    static volatile bool discovered;
    static readonly object discovering = new();
    static TrueTypeFace? regularFace, boldFace, japaneseFace, japaneseBoldFace;
    static Font? regularFont, boldFont, jaFont, jaBoldFont;
    static string languageV = "en";
    static string? shippedFolderV;

    static readonly string[] regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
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
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    static readonly string[] japaneseCandidates =
    [
        "/usr/share/fonts/truetype/vlgothic/VL-PGothic-Regular.ttf",
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
        "/usr/share/fonts/truetype/takao-gothic/TakaoPGothic.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipagp.ttf",
        "/usr/share/fonts/truetype/ipafont-gothic/ipagp.ttf",
        "C:/Windows/Fonts/msgothic.ttc",
    ];

    /// <summary>Bumped when the language or the fonts change; labels re-lay themselves out.</summary>
    public static int version { get; private set; }

    /// <summary>The folder of the shipped faces and their manifest (default: <c>Content/Fonts</c> under the content root).</summary>
    public static string shippedFolder
    {
        get => shippedFolderV ?? Path.Combine(Resources.Root, "Content", "Fonts");
        set { shippedFolderV = value; discovered = false; version++; }
    }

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

    /// <summary>
    /// How large every label's text is shown against the size it was laid out with (the player's text size, 1 = as
    /// made). A label grows its text up to this many times its size only as far as the text still fits its rectangle;
    /// text that fits at its own size never overflows for it.
    /// </summary>
    public static float textScale
    {
        get => textScaleV;
        set
        {
            value = Math.Clamp(float.IsFinite(value) ? value : 1f, 1f, 2f);
            if (value == textScaleV) return;
            textScaleV = value;
            version++;
        }
    }

    static float textScaleV = 1f;

    /// <summary>The font labels use when they name none.</summary>
    public static Font current => ForLanguage(languageV);

    public static Font regular { get { Discover(); return regularFont!; } }
    public static Font bold { get { Discover(); return boldFont!; } }

    /// <summary>True when a face with Japanese characters was found.</summary>
    public static bool hasJapanese { get { Discover(); return japaneseFace != null; } }

    /// <summary>True when bold text has a bold face of its own (Latin and, when present, Japanese).</summary>
    public static bool hasRealBold { get { Discover(); return boldFace != null && (japaneseFace == null || japaneseBoldFace != null); } }

    /// <summary>Finds the fonts now (at start-up), so their log lines come first rather than at the first label.
    /// Safe on a worker: a use of the fonts meanwhile waits for it.</summary>
    public static void Prepare() => Discover();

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

    /// <summary>Uses these files instead of the shipped and system fonts (tests). A null or unloadable path leaves
    /// that role without a face: nothing is searched for it.</summary>
    public static void Use(string? regularPath, string? boldPath, string? japanesePath, string? japaneseBoldPath = null)
    {
        regularFace = TryLoad(regularPath);
        boldFace = TryLoad(boldPath);
        japaneseFace = TryLoad(japanesePath);
        japaneseBoldFace = TryLoad(japaneseBoldPath);
        Build("given");
        version++;
    }

    /// <summary>Forgets the chosen fonts; the next use finds them again (tests).</summary>
    public static void Reset()
    {
        discovered = false;
        shippedFolderV = null;
        version++;
    }

    static void Discover()
    {
        if (discovered) return;
        lock (discovering)
            if (!discovered) DiscoverNow();
    }

    static void DiscoverNow()
    {
        var shipped = ReadManifest(shippedFolder);
        regularFace = Shipped(shipped, "regular", null);
        boldFace = Shipped(shipped, "bold", null);
        japaneseFace = Shipped(shipped, "japanese", HasJapanese);
        japaneseBoldFace = Shipped(shipped, "japaneseBold", HasJapanese);
        bool allShipped = regularFace != null && boldFace != null && japaneseFace != null;
        regularFace ??= FirstLoadable(FcMatch("sans-serif:style=Regular"), regularCandidates, null);
        if (boldFace == null)
        {
            boldFace = FirstLoadable(FcMatch("sans-serif:style=Bold"), boldCandidates, null);
            if (boldFace != null && regularFace != null && boldFace.path == regularFace.path) boldFace = FirstLoadable(null, boldCandidates, null);
        }
        japaneseFace ??= FirstLoadable(FcMatch("sans-serif:lang=ja"), japaneseCandidates, HasJapanese)
            ?? FirstLoadable(FcListJapanese(), [], HasJapanese);
        Build(allShipped ? "shipped" : "shipped and system");
    }

    /// <summary>Makes the fonts of the faces found; marks them found only once they are all made (a reader on
    /// another thread may look at the mark without the lock).</summary>
    static void Build(string source)
    {
        regularFace ??= boldFace ?? japaneseFace;
        if (regularFace == null)
        {
            regularFont = boldFont = jaFont = jaBoldFont = Font.Builtin;
            discovered = true;
            Log.Warning("Fonts: no TrueType font found (the shipped ones are missing; install fonts-dejavu-core); using the built-in ASCII font, so accents and Japanese will not show");
            return;
        }
        var ja = japaneseFace != null && japaneseFace != regularFace ? japaneseFace : null;
        if (ja == null) japaneseBoldFace = null;
        var latinBold = boldFace ?? regularFace;
        bool latinFake = boldFace == null;
        var jaBold = japaneseBoldFace ?? ja;
        bool jaFake = japaneseBoldFace == null;
        regularFont = Make(regularFace.familyName, (regularFace, false), (ja, false), -1);
        boldFont = Make(latinBold.familyName + (latinFake ? " (synthetic bold)" : " Bold"), (latinBold, latinFake), (jaBold, jaFake), -1);
        jaFont = ja == null ? regularFont : Make(ja.familyName, (ja, false), (regularFace, false), 1);
        jaBoldFont = ja == null ? boldFont : Make(jaBold!.familyName + (jaFake ? " (synthetic bold)" : " Bold"), (jaBold, jaFake), (latinBold, latinFake), 1);
        discovered = true;
        Log.Info($"Fonts ({source}): {Describe(regularFace)}; bold: " + (boldFace != null ? Describe(boldFace) : "synthetic") + "; Japanese: " +
                 (ja != null ? Describe(ja) + "; Japanese bold: " + (japaneseBoldFace != null ? Describe(japaneseBoldFace) : "synthetic") : "none"));
        if (ja == null)
            Log.Warning("Fonts: no Japanese font (the shipped one is missing or broken and none is installed), so Japanese shows as boxes: install the package fonts-vlgothic (or fonts-ipafont-gothic)");
    }

    static string Describe(TrueTypeFace f) => $"{f.familyName} ({f.path})";

    /// <summary>File names by role from the shipped folder's manifest (empty when it has none).</summary>
    static Dictionary<string, string> ReadManifest(string folder)
    {
        var roles = new Dictionary<string, string>(StringComparer.Ordinal);
        var file = Path.Combine(folder, ManifestFile);
        if (!File.Exists(file)) return roles;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == System.Text.Json.JsonValueKind.String && p.Value.GetString() is { Length: > 0 } name && Path.GetFileName(name) == name)
                    roles[p.Name] = Path.Combine(folder, name);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException or InvalidOperationException)
        {
            Log.Warning($"Fonts: {file} is unreadable ({ex.Message}); using the system's fonts");
        }
        return roles;
    }

    static TrueTypeFace? Shipped(Dictionary<string, string> roles, string role, Func<TrueTypeFace, bool>? accept)
    {
        if (!roles.TryGetValue(role, out var path)) return null;
        var face = TryLoad(path);
        if (face != null && (accept == null || accept(face))) return face;
        Log.Warning($"Fonts: the shipped {role} face {path} is {(File.Exists(path) ? "broken" : "missing")}; looking for one on the system");
        return null;
    }

    static Font Make(string name, (TrueTypeFace face, bool fake) first, (TrueTypeFace? face, bool fake) second, int latinFace)
    {
        if (second.face == null || second.face == first.face) return new Font(name, [first.face], [first.fake]);
        return new Font(name, [first.face, second.face], [first.fake, second.fake], latinFace);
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
