using System.Text.Json;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;
using Swirlo.UI.Utils;
using Tarnwick.Localization;
using Tarnwick.UI;

namespace Swirlo.App;

/// <summary>
/// Watches every shown label for text that, after its best fit, still runs outside its rectangle (or had to split a
/// word): each is kept once as its term key, language and screen, for the stats file's "textOverflows". A label
/// counts only when it overflows on two looks in a row, so one caught mid-animation as its rectangle grows is not
/// reported. Looks every <see cref="interval"/> frames; <see cref="Scan"/> looks now.
/// </summary>
public sealed class TextFitMonitor : Behaviour
{
    public readonly record struct Overflow(string term, string lang, string screen);

    public int interval = 20;

    readonly List<Label> labels = new();
    readonly HashSet<Label> overflowingBefore = new(), overflowingNow = new();
    readonly List<Overflow> found = new();
    readonly HashSet<Overflow> seen = new();
    int frame;

    public IReadOnlyList<Overflow> overflows => found;

    /// <summary>The most labels with text that one look measured.</summary>
    public int mostLabelsMeasured { get; private set; }

    protected override void LateUpdate()
    {
        if (++frame % Math.Max(1, interval) == 0) Scan();
    }

    /// <summary>Looks at every active label now; with <paramref name="confirmAtOnce"/>, one overflowing look is enough.</summary>
    public void Scan(bool confirmAtOnce = false)
    {
        labels.Clear();
        var roots = Scene.Active.rootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(labels, false);
        overflowingNow.Clear();
        int measured = 0;
        foreach (var label in labels)
        {
            if (!label.enabled || string.IsNullOrWhiteSpace(label.text)) continue;
            measured++;
            if (!label.isTextOverflowing) continue;
            overflowingNow.Add(label);
            if (!confirmAtOnce && !overflowingBefore.Contains(label)) continue;
            var o = new Overflow(TermOf(label), Localizer.HasTable ? Localizer.CurrentLanguageCode : "en", ScreenOf(label));
            if (seen.Add(o))
            {
                found.Add(o);
                Log.Warning($"Text: \"{label.text}\" ({o.term}, {o.lang}) does not fit its label on {o.screen}");
            }
        }
        mostLabelsMeasured = Math.Max(mostLabelsMeasured, measured);
        overflowingBefore.Clear();
        foreach (var l in overflowingNow) overflowingBefore.Add(l);
    }

    /// <summary>The term a label shows: its updater's or localiser's key, else the term whose text it is, else the text.</summary>
    static string TermOf(Label label)
    {
        var updater = label.GetComponent<LocalizedTextUpdater>();
        if (updater != null && updater.isDynamic && updater.localisationKey.Length > 0) return updater.localisationKey;
        var localizer = label.GetComponent<TextLocalizer>();
        if (localizer != null && !string.IsNullOrEmpty(localizer.key)) return localizer.key;
        if (Localizer.HasTable)
        {
            var table = Localizer.Table;
            var code = Localizer.CurrentLanguageCode;
            foreach (var key in table.Keys)
                if (table.GetText(key, code) == label.text) return key;
        }
        return "\"" + label.text + "\"";
    }

    static string ScreenOf(Label label)
    {
        var view = label.GetComponentInParent<UIView>(true);
        if (view != null) return view.sceneObject.name;
        var t = label.transform;
        while (t.parent?.parent != null) t = t.parent;
        return t.sceneObject.name;
    }

    /// <summary>Writes "textOverflows": [{"term","lang","screen"} …].</summary>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartArray("textOverflows");
        foreach (var o in found)
        {
            w.WriteStartObject();
            w.WriteString("term", o.term);
            w.WriteString("lang", o.lang);
            w.WriteString("screen", o.screen);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
