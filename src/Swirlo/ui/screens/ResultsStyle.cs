using System.Numerics;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.Generated;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The look shared by the results and unlock screens, laid out on the 1080 × 1920 reference canvas: the palette,
/// cards, pill and round buttons, the heart counter with its flying hearts, and small helpers for the screens'
/// clips (windows of a clip's time, pops, fades). Named sprites come from the sprite registry when it has them,
/// drawn stand-ins otherwise.
/// </summary>
internal static class ResultsStyle
{
    public static readonly Color Ink = new(0.23f, 0.16f, 0.3f, 1f);
    public static readonly Color InkSoft = new(0.23f, 0.16f, 0.3f, 0.55f);
    public static readonly Color Cream = new(1f, 0.98f, 0.95f, 1f);
    public static readonly Color Shadow = new(0.23f, 0.16f, 0.3f, 0.2f);
    public static readonly Color Dim = new(0.2f, 0.13f, 0.28f, 0.6f);
    public static readonly Color Pink = new(1f, 0.47f, 0.62f, 1f);
    public static readonly Color Mint = new(0.31f, 0.8f, 0.61f, 1f);
    public static readonly Color Sky = new(0.36f, 0.71f, 0.95f, 1f);
    public static readonly Color Butter = new(1f, 0.76f, 0.28f, 1f);
    public static readonly Color Lilac = new(0.66f, 0.55f, 0.95f, 1f);
    public static readonly Color Track = new(0.92f, 0.88f, 0.94f, 1f);

    public const float Width = 1080f;
    public const float Margin = 40f;

    /// <summary>A named sprite of the registry, or the stand-in.</summary>
    public static Sprite Named(string name, Sprite fallback) => HudSprites.Named(name) ?? fallback;

    public static Sprite HeartFill => Named("Heart_Fill", HudSprites.Heart);
    public static Sprite HeartOutline => Named("Heart_Outline", HudSprites.HeartOutline);
    public static Sprite HeartPink => Named("Heart_Pink", HudSprites.Heart);
    public static Sprite ParticleHeart => Named("Particle_Heart", HudSprites.Heart);

    // ---- placing ------------------------------------------------------------------------------------------

    /// <summary>By the top-left corner, in reference units from the parent's top-left.</summary>
    public static RectTransform Place(RectTransform rt, float left, float top, float width, float height)
    {
        rt.SetAll(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, height), new Vector2(left, -top));
        return rt;
    }

    /// <summary>Centred horizontally, its top <paramref name="top"/> below the parent's top.</summary>
    public static RectTransform PlaceTop(RectTransform rt, float top, float width, float height, float x = 0f)
    {
        rt.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(width, height), new Vector2(x, -top));
        return rt;
    }

    /// <summary>Centred horizontally, its bottom <paramref name="bottom"/> above the parent's bottom.</summary>
    public static RectTransform PlaceBottom(RectTransform rt, float bottom, float width, float height, float x = 0f)
    {
        rt.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(width, height), new Vector2(x, bottom));
        return rt;
    }

    /// <summary>Centred on a point of the parent given as a fraction of its size.</summary>
    public static RectTransform PlaceAt(RectTransform rt, Vector2 anchor, float width, float height, Vector2 offset = default)
    {
        rt.SetAll(anchor, anchor, new Vector2(0.5f), new Vector2(width, height), offset);
        return rt;
    }

    public static RectTransform Inset(RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.Stretch();
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    // ---- pieces -------------------------------------------------------------------------------------------

    public static Label Text(string name, Transform parent, string text, float size, Color colour, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter, float minSize = 0f)
    {
        var label = UIFactory.Label(name, parent, text, size, colour, alignment);
        if (bold) label.fontStyle = FontStyle.Bold;
        if (minSize > 0f)
        {
            label.enableAutoSizing = true;
            label.fontSizeMax = size;
            label.fontSizeMin = minSize;
        }
        return label;
    }

    /// <summary>A label that follows the current language.</summary>
    public static Label LocalisedText(string name, Transform parent, string key, float size, Color colour, bool bold = false, float minSize = 0f)
    {
        var label = Text(name, parent, string.Empty, size, colour, bold, TextAnchor.MiddleCenter, minSize);
        label.sceneObject.AddComponent<LocalisedText>().key = key;
        return label;
    }

    /// <summary>A cream card with a soft shadow under it; returns the card's element (children go on it, over the face).</summary>
    public static RectTransform Card(string name, RectTransform parent, float radius = 48f, Color? face = null)
    {
        var card = RectTransform.New(name, parent);
        var shadow = UIFactory.Panel("Shadow", card, Shadow, radius);
        Inset(shadow.rectTransform, -2f, -14f, -2f, 10f);
        var faceImage = UIFactory.Panel("Face", card, face ?? Cream, radius);
        faceImage.rectTransform.Stretch();
        return card;
    }

    /// <summary>A glossy pill button of a registry colour ("Mint", "Pink", "Yellow", …) with a bold white label.</summary>
    public static Button PillButton(string name, RectTransform parent, string colourName, Color fallback, float width, float height,
        out Label label, string? textKey = null, string text = "")
    {
        var face = Pill(name, parent, colourName, fallback, width, height, out label, textKey, text);
        face.raycastTarget = true;
        var button = face.sceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        return button;
    }

    /// <summary>The face of a pill button without the button (a ribbon, a badge).</summary>
    public static Image Pill(string name, RectTransform parent, string colourName, Color fallback, float width, float height,
        out Label label, string? textKey = null, string text = "")
    {
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(width, height);
        var face = rt.sceneObject.AddComponent<Image>();
        face.raycastTarget = false;
        var sprite = HudSprites.Named("Button_" + colourName);
        if (sprite != null)
        {
            face.sprite = sprite;
            // The pill's ends are as round as the button is tall.
            face.pixelsPerUnitMultiplier = MathF.Max(0.2f, sprite.height / height);
            face.color = Color.white;
        }
        else
        {
            face.sprite = Sprite.RoundedRect(height * 0.5f);
            face.color = fallback;
        }
        label = textKey is null
            ? Text("Label", rt, text, height * 0.36f, Color.white, bold: true, minSize: 24f)
            : LocalisedText("Label", rt, textKey, height * 0.36f, Color.white, bold: true, minSize: 24f);
        Inset(label.rectTransform, height * 0.3f, height * 0.12f, height * 0.3f, 0f);
        label.wrap = false; // a button's text keeps to one line, shrinking when it is longer
        return face;
    }

    /// <summary>A round button with a glyph ("Settings", "Restart", "LevelList", …) from the registry.</summary>
    public static Button RoundButton(string name, RectTransform parent, string glyph, Color fallback, float size)
    {
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(size, size);
        var face = rt.sceneObject.AddComponent<Image>();
        face.raycastTarget = true;
        var sprite = HudSprites.Named("Button_" + glyph);
        face.sprite = sprite ?? Sprite.circle;
        face.color = sprite != null ? Color.white : fallback;
        face.preserveAspect = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        return button;
    }

    /// <summary>The button plays a sound when pressed (the general click unless another is named).</summary>
    public static Button WithClickSound(this Button button, string sound = SoundClips.Button_General)
    {
        button.onClick.AddListener(() => SoundManager.Instance.PlaySound(sound));
        return button;
    }

    /// <summary>A progress bar on a soft track with a glossy fill of a registry colour.</summary>
    public static ProgressBar Bar(string name, RectTransform parent, string fillName, Color fallback, float width, float height)
    {
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(width, height);
        var track = rt.sceneObject.AddComponent<Image>();
        var trackSprite = HudSprites.Named("ProgressBar_Track");
        track.sprite = trackSprite ?? Sprite.RoundedRect(height * 0.5f);
        track.color = trackSprite != null ? Color.white : Track;
        if (trackSprite != null) track.pixelsPerUnitMultiplier = MathF.Max(0.2f, trackSprite.height / height);
        track.raycastTarget = false;
        var area = Inset(RectTransform.New("FillArea", rt), 8f, 8f, 8f, 8f);
        var fill = UIFactory.Panel("Fill", area, fallback, (height - 16f) * 0.5f);
        var fillSprite = HudSprites.Named(fillName);
        if (fillSprite != null)
        {
            fill.sprite = fillSprite;
            fill.color = Color.white;
            fill.pixelsPerUnitMultiplier = MathF.Max(0.2f, fillSprite.height / (height - 16f));
        }
        fill.rectTransform.Stretch();
        var bar = rt.sceneObject.AddComponent<ProgressBar>();
        bar.fillRect = fill.rectTransform;
        bar.animationSpeed = 0.8f;
        bar.SetValue(0f, false);
        return bar;
    }

    // ---- the heart counter and its flying hearts ----------------------------------------------------------

    /// <summary>
    /// The heart counter at the top right of <paramref name="screen"/> (a pill with a heart and the count) with
    /// the attractor on its heart, and the helper on the screen's object. The hearts' system and their images are
    /// made by <see cref="HeartParticles"/>, last, so they fly over everything.
    /// </summary>
    public static HeartParticleHelper HeartCounter(RectTransform screen, RectTransform parent, out RectTransform counter)
    {
        counter = RectTransform.New("HeartCounter", parent);
        counter.SetAll(Vector2.One, Vector2.One, Vector2.One, new Vector2(300f, 116f), new Vector2(-Margin, -44f));
        var pill = UIFactory.Panel("Pill", counter, new Color(1f, 1f, 1f, 0.94f), 58f);
        Inset(pill.rectTransform, 0f, 0f, 0f, 0f);
        var pillShadow = UIFactory.Panel("PillShadow", counter, Shadow, 58f);
        pillShadow.transform.SetAsFirstSibling();
        Inset(pillShadow.rectTransform, 0f, -8f, 0f, 8f);
        var heart = UIFactory.Panel("Heart", counter, Color.white);
        heart.sprite = HeartPink;
        heart.preserveAspect = true;
        heart.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(124f, 118f), new Vector2(26f, 2f));
        var count = Text("Count", counter, "0", 64f, Ink, bold: true, TextAnchor.MiddleCenter, minSize: 30f);
        Inset(count.rectTransform, 96f, 6f, 24f, 6f);

        var tally = counter.sceneObject.AddComponent<HeartTally>();
        tally.tallyLabel = count;
        tally.autoUpdate = false;
        var attractor = heart.sceneObject.AddComponent<ParticleAttractor>();
        attractor.moveTime = 0.85f;
        attractor.randomRange = 0.12f;

        var helper = screen.sceneObject.AddComponent<HeartParticleHelper>();
        helper.heartTally = tally;
        helper.attractor = attractor;
        return helper;
    }

    /// <summary>The heart particles of a screen, drawn on its canvas; call last so they draw over the rest.</summary>
    public static ParticleSystem HeartParticles(HeartParticleHelper helper, RectTransform screen, Vector2 anchor, Vector2 offset, bool upwards = false)
    {
        var rt = RectTransform.New("HeartParticles", screen);
        PlaceAt(rt, anchor, 10f, 10f, offset);
        var system = rt.sceneObject.AddComponent<ParticleSystem>();
        var main = system.main;
        main.playOnAwake = false;
        main.loop = false;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.startLifetime = 30f;
        main.startRotation = new MinMax(-18f, 18f);
        main.gravityModifier = 0f;
        main.drag = 4.5f;
        main.maxParticles = 40;
        system.emission.enabled = false;
        system.emission.rateOverTime = 0f;
        // Upwards: a cone about the canvas's up, so a heart lifts off the slot it came from.
        system.shape.shapeType = upwards ? ParticleSystemShapeType.Cone : ParticleSystemShapeType.Sphere;
        system.shape.angle = 35f;
        system.shape.radius = upwards ? 8f : 24f;
        var images = rt.sceneObject.AddComponent<CanvasParticleImages>();
        images.system = system;
        images.sprite = ParticleHeart;
        images.capacity = main.maxParticles;
        helper.heartParticles = system;
        return system;
    }

    // ---- clips --------------------------------------------------------------------------------------------

    /// <summary>Progress 0..1 through the window from <paramref name="start"/> to <paramref name="end"/> seconds of a clip <paramref name="length"/> long, at normalised time <paramref name="t"/>.</summary>
    public static float Window(float t, float length, float start, float end)
    {
        float s = t * length;
        if (end <= start) return s >= start ? 1f : 0f;
        return Mathf.Clamp01((s - start) / (end - start));
    }

    /// <summary>A pop: from 0 up past 1 and settling on 1.</summary>
    public static float Pop(float u) => u <= 0f ? 0f : u >= 1f ? 1f : Easing.Evaluate(Ease.OutBack, u);

    /// <summary>The opacity of the canvas group at path, with input only while mostly visible.</summary>
    public static AnimationClip GroupAlpha(this AnimationClip clip, string path, Func<float, float> alpha) =>
        clip.Float<CanvasGroup>(path, "alpha", static g => g.alpha, static (g, v) =>
        {
            g.alpha = v;
            g.blocksRaycasts = v > 0.5f;
        }, alpha);

    /// <summary>An offset from the layout position of the element at path (it needs an <see cref="OffsetFromLayout"/>).</summary>
    public static AnimationClip Offset(this AnimationClip clip, string path, Func<float, Vector2> offset)
    {
        clip.Float<OffsetFromLayout>(path, "offset.x", static o => o.offset.X, static (o, v) => o.SetX(v), t => offset(t).X);
        clip.Float<OffsetFromLayout>(path, "offset.y", static o => o.offset.Y, static (o, v) => o.SetY(v), t => offset(t).Y);
        return clip;
    }

    /// <summary>A held pose clip (a short loop that keeps writing the same values).</summary>
    public static AnimationClip Pose(string name) => new(name, 0.5f, loop: true);

    /// <summary>
    /// Finishes a reveal screen built under <paramref name="root"/>: the screen on the root takes clicks, whooshes
    /// as it opens and closes, and plays <paramref name="controller"/> (its clips name paths from the root) on its
    /// own animator, faded as a whole; hidden until it is loaded.
    /// </summary>
    public static T RevealScreen<T>(RectTransform root, T screen, AnimatorController controller) where T : UIView
    {
        var obj = root.sceneObject;
        obj.AddComponent<GraphicRaycaster>();
        obj.AddComponent(screen);
        obj.AddComponent<UIWhooshSound>();
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        screen.animator = animator;
        obj.AddComponent<CanvasGroup>();
        obj.SetActive(false);
        return screen;
    }

    /// <summary>A group that a clip fades and slides: a canvas group and a layout offset on the element.</summary>
    public static RectTransform Animated(RectTransform rt)
    {
        if (rt.GetComponent<CanvasGroup>() == null) rt.sceneObject.AddComponent<CanvasGroup>();
        if (rt.GetComponent<OffsetFromLayout>() == null) rt.sceneObject.AddComponent<OffsetFromLayout>();
        return rt;
    }
}
