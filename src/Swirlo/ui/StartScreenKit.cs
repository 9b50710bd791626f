using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI.Utils;
using Tarnwick.Localization;
using Tarnwick.UI;

namespace Swirlo.UI;

/// <summary>
/// The look shared by the start-up screens, the privacy banner and the overlays: the palette, placing by the
/// top-left corner, localised labels, pill buttons, the sliding switch and a few drawn icons.
/// Sizes are canvas units of the 1080 × 1920 reference.
/// </summary>
internal static class StartScreenKit
{
    public static readonly Color Ink = new(0.22f, 0.18f, 0.28f);
    public static readonly Color SoftInk = new(0.40f, 0.35f, 0.46f);
    public static readonly Color Pink = new(0.93f, 0.42f, 0.55f);
    public static readonly Color Mint = new(0.40f, 0.78f, 0.64f);
    public static readonly Color Sky = new(0.45f, 0.66f, 0.93f);
    public static readonly Color Butter = new(0.99f, 0.85f, 0.45f);
    public static readonly Color Lilac = new(0.72f, 0.62f, 0.93f);
    public static readonly Color Cream = new(1f, 0.98f, 0.95f);
    public static readonly Color Blush = new(0.98f, 0.92f, 0.94f);
    public static readonly Color SwitchOff = new(0.84f, 0.82f, 0.87f);
    public static readonly Color Dim = new(0.16f, 0.12f, 0.22f, 0.62f);

    /// <summary>Places an element by its top-left corner (y down from the top of its parent).</summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.SetAll(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(w, h), new Vector2(x, -y));

    /// <summary>Centred horizontally in its parent, <paramref name="y"/> down from the top.</summary>
    public static void PlaceCentred(RectTransform rt, float y, float w, float h) =>
        rt.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(w, h), new Vector2(0f, -y));

    /// <summary>Stretched across its parent with <paramref name="inset"/> on the left and right.</summary>
    public static void PlaceRow(RectTransform rt, float y, float h, float inset) =>
        rt.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(-2f * inset, h), new Vector2(0f, -y));

    /// <summary>
    /// A screen that dims everything below it (and takes its presses) with a cream card centred on it:
    /// the frame of the overlay cards. Returns the screen's root and the card.
    /// </summary>
    public static (RectTransform root, Image card) DimmedCard(string name, Transform screens, float width, float height, float corner = 64f)
    {
        var rt = RectTransform.New(name, screens, stretch: true);
        var backdrop = rt.sceneObject.AddComponent<Image>();
        backdrop.color = Dim;
        backdrop.raycastTarget = true; // nothing below can be pressed while the card is up
        var card = UIFactory.Panel("Card", rt, Cream, corner);
        card.rectTransform.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(width, height), Vector2.Zero);
        return (rt, card);
    }

    /// <summary>A label that shows the term <paramref name="key"/> in the current language and its font.</summary>
    public static Label TermLabel(string name, Transform parent, string key, float size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool title = false, float minSize = 0f)
    {
        var label = UIFactory.Label(name, parent, "", size, colour, alignment);
        label.wrap = true;
        if (title) label.fontStyle = FontStyle.Bold;
        if (minSize > 0f)
        {
            label.enableAutoSizing = true;
            label.fontSizeMax = size;
            label.fontSizeMin = minSize;
        }
        var updater = (LocalizedTextUpdater)label.sceneObject.AddComponent(new LocalizedTextUpdater { fontKey = title ? "FontTitle" : "FontText" });
        updater.SetText(key);
        return label;
    }

    /// <summary>A label that shows the key of the studio's string table (the desktop's own texts).</summary>
    public static Label TableLabel(string name, Transform parent, string key, float size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = UIFactory.Label(name, parent, "", size, colour, alignment);
        label.wrap = true;
        if (bold) label.fontStyle = FontStyle.Bold;
        var localizer = label.sceneObject.AddComponent<TextLocalizer>();
        localizer.SetText(key);
        return label;
    }

    /// <summary>The text of a key of the studio's string table in its current language; empty (with a warning) when missing.</summary>
    public static string TableText(string key)
    {
        var text = LocalizationManager.Instance.GetText(key) ?? string.Empty;
        if (text.Length == 0) Tarnwick.Utils.DebugUtils.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextLocalizer.EMPTY_WARNING, key));
        return text;
    }

    /// <summary>A pill button whose label shows the term <paramref name="key"/>.</summary>
    public static Button TermButton(string name, Transform parent, string key, Color background, Color textColour, float fontSize = 50f)
    {
        var button = PillButton(name, parent, background, textColour, fontSize);
        var label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        var updater = (LocalizedTextUpdater)label.sceneObject.AddComponent(new LocalizedTextUpdater { fontKey = "FontTitle" });
        updater.SetText(key);
        return button;
    }

    /// <summary>A pill button whose label shows a key of the studio's string table.</summary>
    public static Button TableButton(string name, Transform parent, string key, Color background, Color textColour, float fontSize = 50f)
    {
        var button = PillButton(name, parent, background, textColour, fontSize);
        button.GetComponentInChildren<Label>(includeInactive: true)!.sceneObject.AddComponent<TextLocalizer>().SetText(key);
        return button;
    }

    static Button PillButton(string name, Transform parent, Color background, Color textColour, float fontSize)
    {
        var button = UIFactory.Button(name, parent, "", background, textColour, fontSize, 70f);
        var colours = button.colors;
        colours.pressedColor = new Color(0.86f, 0.86f, 0.90f);
        colours.fadeDuration = 0.08f;
        button.colors = colours;
        return button;
    }

    /// <summary>
    /// A sliding switch (<see cref="CustomSlider"/>): a rounded track that turns mint when on and a white knob
    /// that glides across, drawn by an animator over the switch's "Value".
    /// </summary>
    public static CustomSlider Switch(string name, Transform parent)
    {
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(190f, 100f);
        var track = rt.sceneObject.AddComponent<Image>();
        track.sprite = Sprite.RoundedRect(50f);
        track.color = SwitchOff;
        track.raycastTarget = true;
        var knob = UIFactory.Panel("Knob", rt, Color.white);
        knob.sprite = Knob;
        knob.rectTransform.sizeDelta = new Vector2(84f, 84f);
        knob.rectTransform.anchoredPosition = new Vector2(-45f, 0f);

        var animator = rt.sceneObject.AddComponent<Animator>();
        var controller = new AnimatorController(name).AddFloat(CustomSlider.ANIM_PARAM_NAME);
        var clip = new AnimationClip("Slide", 1f)
            .Float<RectTransform>("Knob", "x", static r => r.anchoredPosition.X,
                static (r, v) => r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y), t => Mathf.Lerp(-45f, 45f, t))
            // The animator writes only a changed value, so the track reads its value back from the colour.
            .Float<Image>("", "offToOn", static i => (i.color.r - SwitchOff.r) / (Mint.r - SwitchOff.r),
                static (i, v) => i.color = Color.Lerp(SwitchOff, Mint, v), t => t);
        controller.baseLayer.AddState("Slide", clip).timeParameter = CustomSlider.ANIM_PARAM_NAME;
        animator.runtimeAnimatorController = controller;
        return rt.sceneObject.AddComponent<CustomSlider>();
    }

    // ---- drawn icons ----------------------------------------------------------------------------------

    static Sprite? knob, shield, warning, heart;

    /// <summary>A white disc with a soft shadow underneath.</summary>
    public static Sprite Knob => knob ??= Sprite.FromVector("SwitchKnob", 96, 96, p =>
    {
        p.FillCircle(48, 52, 44, new Color(0f, 0f, 0f, 0.14f));
        p.FillCircle(48, 47, 42, Color.white);
    });

    /// <summary>A mint shield holding a white heart: privacy.</summary>
    public static Sprite Shield => shield ??= Sprite.FromVector("PrivacyShield", 160, 180, p =>
    {
        p.BeginPath().MoveTo(80, 8).CubicTo(108, 24, 132, 28, 152, 28).LineTo(152, 84)
            .CubicTo(152, 128, 122, 158, 80, 174).CubicTo(38, 158, 8, 128, 8, 84).LineTo(8, 28)
            .CubicTo(28, 28, 52, 24, 80, 8).ClosePath().Fill(Mint);
        p.BeginPath().MoveTo(80, 20).CubicTo(104, 34, 124, 38, 140, 39).LineTo(140, 84)
            .CubicTo(140, 120, 116, 146, 80, 160).CubicTo(44, 146, 20, 120, 20, 84).LineTo(20, 39)
            .CubicTo(36, 38, 56, 34, 80, 20).ClosePath().Fill(new Color(0.50f, 0.85f, 0.72f));
        HeartPath(p, 80, 92, 34).Fill(Color.white);
    });

    /// <summary>A butter-yellow disc with an exclamation mark: a gentle warning.</summary>
    public static Sprite Warning => warning ??= Sprite.FromVector("GentleWarning", 160, 160, p =>
    {
        p.FillCircle(80, 80, 76, Butter);
        p.FillCircle(80, 80, 64, new Color(1f, 0.90f, 0.58f));
        p.FillRoundedRect(70, 34, 20, 62, 10, Ink);
        p.FillCircle(80, 118, 11, Ink);
    });

    /// <summary>A white heart (tinted by the image colour).</summary>
    public static Sprite Heart => heart ??= Sprite.FromVector("SoftHeart", 128, 120, p => HeartPath(p, 64, 58, 56).Fill(Color.white));

    /// <summary>A heart centred at (<paramref name="cx"/>, <paramref name="cy"/>) about 2 × <paramref name="r"/> wide.</summary>
    public static VectorPainter HeartPath(VectorPainter p, float cx, float cy, float r) =>
        p.BeginPath()
            .MoveTo(cx, cy + r * 0.95f)
            .CubicTo(cx - r * 0.35f, cy + r * 0.62f, cx - r, cy + r * 0.22f, cx - r, cy - r * 0.28f)
            .CubicTo(cx - r, cy - r * 0.78f, cx - r * 0.48f, cy - r * 0.98f, cx, cy - r * 0.52f)
            .CubicTo(cx + r * 0.48f, cy - r * 0.98f, cx + r, cy - r * 0.78f, cx + r, cy - r * 0.28f)
            .CubicTo(cx + r, cy + r * 0.22f, cx + r * 0.35f, cy + r * 0.62f, cx, cy + r * 0.95f)
            .ClosePath();
}
