using System.Globalization;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;
using Tarnwick.Localization;
using Tarnwick.Utils;

namespace Swirlo.UI.Utils;

/// <summary>
/// Keeps a label in the current language: its font is the one the term "Fonts/" + <see cref="fontKey"/> names,
/// and once <see cref="SetText"/> has given it a term key (with arguments for the key's {0}, {1} … placeholders)
/// the text follows every later language change with the same key and arguments. Set <see cref="fontKey"/>
/// before adding the component, or call <see cref="Localize"/> after changing it.
/// </summary>
public class LocalizedTextUpdater : Behaviour
{
    public const string FONT_TERM_PREFIX = "Fonts/";

    public string fontKey = "FontText";
    public Label? text;
    public Dictionary<string, Font?> cachedFonts = new(StringComparer.Ordinal);
    public string localisationKey = string.Empty;
    public string[]? formatArgs;
    public bool isDynamic;

    bool subscribed;

    // isDynamic starts false; a SetText made before the object first woke (built under a hidden parent) is kept.
    protected override void Awake()
    {
        text ??= GetComponent<Label>();
        cachedFonts ??= new Dictionary<string, Font?>(StringComparer.Ordinal);
        Localize();
        Localizer.OnLocalize += Localize;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Localizer.OnLocalize -= Localize;
        subscribed = false;
    }

    /// <summary>The localise step: the language's font, then (for a text set from code) the text again.</summary>
    public void Localize()
    {
        if (text == null) return;
        var fontName = Localizer.Translate(FONT_TERM_PREFIX + fontKey);
        Font? font = null;
        if (!string.IsNullOrEmpty(fontName) && !cachedFonts.TryGetValue(fontName, out font))
        {
            font = FontResources.Load(fontName);
            cachedFonts[fontName] = font;
        }
        text.font = font;
        if (isDynamic) text.text = Compose(localisationKey, formatArgs);
    }

    /// <summary>Shows the text of <paramref name="key"/> with <paramref name="args"/> in its placeholders; an empty key empties the label.</summary>
    public void SetText(string key, string[]? args = null)
    {
        localisationKey = key ?? string.Empty;
        formatArgs = args;
        isDynamic = true;
        text ??= GetComponent<Label>();
        if (text != null) text.text = Compose(localisationKey, formatArgs);
    }

    static string Compose(string key, string[]? args)
    {
        if (string.IsNullOrEmpty(key)) return string.Empty;
        var value = Localizer.Translate(key);
        if (string.IsNullOrWhiteSpace(value)) return string.Empty;
        if (args is null || args.Length == 0) return value;
        return LocalFormat.Fill(value, args);
    }
}
