/*
 * Start waits for the end of a frame, then allows LateUpdate to call Rebuild every frame. Rebuild
 * compares text, font size and width with those last built, has Relayout recreate the character
 * labels if any differs, and then places each one from the curve. The glyph, pen and advance lists
 * share one index and are filled together, so they must stay equal in length.
 */
using System.Collections;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// Bends a label along a curve: every character is lifted by curve(x) × <see cref="_curveScale"/>, x being where the
/// middle of its baseline lies across the text (0 left, 1 right), and turned to follow the curve's slope. The
/// label's own glyphs are hidden and each character is drawn by a small label of its own, laid out again whenever
/// the text changes and placed again every frame while enabled.
/// </summary>
public class WarpText : Behaviour
{
    public AnimationCurve _vertexCurve = new(new Keyframe(0, 0), new Keyframe(0.25f, 2f), new Keyframe(0.5f, 0), new Keyframe(0.75f, 2f), new Keyframe(1, 0));
    public float _curveScale = 1f;
    public Label? _textComponent;
    public bool _canUpdate;

    readonly List<Label> glyphs = new();
    readonly List<Vector2> pens = new();
    readonly List<float> advances = new();
    string builtText = string.Empty;
    float builtSize, builtWidth;

    protected override void Start()
    {
        _textComponent ??= GetComponent<Label>();
        // Clamping holds the end keys' heights for any x outside the keys, such as the slope
        // sample taken just beyond a character's middle.
        _vertexCurve.preWrapMode = WrapMode.Clamp;
        _vertexCurve.postWrapMode = WrapMode.Clamp;
        StartCoroutine(CR_FirstRebuild());
    }

    IEnumerator CR_FirstRebuild()
    {
        yield return WaitForEndOfFrame.instance;
        _canUpdate = true;
        Rebuild();
    }

    protected override void LateUpdate()
    {
        if (_canUpdate) Rebuild();
    }

    protected override void OnDisable()
    {
        // Gives the label its own glyphs back while the warp is off; the next Rebuild after
        // enabling hides them again.
        if (_textComponent != null) _textComponent.maxVisibleCharacters = int.MaxValue;
        foreach (var g in glyphs) g.sceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        foreach (var g in glyphs) g.sceneObject.SetActive(true);
    }

    /// <summary>The characters now drawn along the curve.</summary>
    public IReadOnlyList<Label> Characters => glyphs;

    public void Rebuild()
    {
        var label = _textComponent;
        if (label == null) return;
        label.ForceMeshUpdate();
        var rt = label.rectTransform;
        string plain = label.parsedText;
        // Creating labels is costly, so it happens only when one of these three changes. A change
        // of font or style alone keeps the existing characters, while colour is copied on each
        // pass below.
        if (plain != builtText || label.renderedFontSize != builtSize || rt.width != builtWidth) Relayout(label, plain);
        label.maxVisibleCharacters = 0;
        if (pens.Count == 0) return;

        float minX = float.MaxValue, maxX = float.MinValue;
        // Every character is checked, as in text of several lines the last one need not reach
        // furthest right.
        for (int i = 0; i < pens.Count; i++)
        {
            minX = MathF.Min(minX, pens[i].X);
            maxX = MathF.Max(maxX, pens[i].X + advances[i]);
        }
        float span = MathF.Max(maxX - minX, 1e-3f);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var mid = pens[i] + new Vector2(advances[i] * 0.5f, 0f);
            // With minX -50, a span of 100, a pen at 10 and an advance of 20, the middle is 20 and
            // x0 is 0.7.
            float x0 = (mid.X - minX) / span;
            float x1 = x0 + 0.0001f;
            float y0 = _vertexCurve.Evaluate(x0) * _curveScale;
            float y1 = _vertexCurve.Evaluate(x1) * _curveScale;
            // The slope comes from two nearby curve samples; x1 is scaled back to label units so
            // that run and rise are in the same measure.
            var tangent = new Vector2(x1 * span + minX, y1) - new Vector2(mid.X, y0);
            float angle = 0f;
            if (tangent.LengthSquared() > 0f)
            {
                var dir = Vector2.Normalize(tangent);
                // Acos gives only the size of the angle, so the sign of Y picks the side: a
                // direction of (0.707, 0.707) gives 45 degrees, and (0.707, -0.707) gives 360 - 45
                // = 315. The clamp guards against rounding just past 1, where Acos returns NaN.
                float dot = MathF.Acos(Math.Clamp(dir.X, -1f, 1f)) * Mathf.Rad2Deg;
                angle = dir.Y >= 0f ? dot : 360f - dot;
            }
            var g = glyphs[i];
            var grt = g.rectTransform;
            grt.anchoredPosition = new Vector2(mid.X, mid.Y + y0);
            grt.localRotation = Mathf.Euler(0f, 0f, angle);
            g.color = label.color;
        }
    }

    void Relayout(Label label, string plain)
    {
        foreach (var g in glyphs) g.sceneObject.Destroy();
        glyphs.Clear();
        pens.Clear();
        advances.Clear();
        builtText = plain;
        builtSize = label.renderedFontSize;
        builtWidth = label.rectTransform.width;
        var font = label.font ?? Swirlo.Platform.UI.Fonts.current;
        float lineHeight = font.lineHeight * builtSize;
        for (int i = 0; i < plain.Length; i++)
        {
            char c = plain[i];
            // Skipped characters get no list entry, so an index into the lists is not an index
            // into the text.
            if (char.IsWhiteSpace(c) || char.IsSurrogate(c)) continue;
            if (!label.TryGetCharacterPosition(i, out var pen)) continue;
            float advance = font.GetAdvance(c, builtSize);
            // Each character's rectangle has its pivot at the middle of its baseline, so it turns about that point.
            var crt = RectTransform.New("Char" + i, label.transform);
            // Anchoring at the label's pivot makes anchoredPosition count from that point, the
            // origin of the label's local space.
            crt.anchorMin = crt.anchorMax = new Vector2(label.rectTransform.pivot.X, label.rectTransform.pivot.Y);
            // The box is half as wide again as the advance, leaving room at the sides: 10 gives
            // 15, and an advance of 0 still gives 1.5.
            crt.sizeDelta = new Vector2(MathF.Max(advance, 1f) * 1.5f, lineHeight);
            crt.pivot = new Vector2(0.5f, font.descent / MathF.Max(font.lineHeight, 1e-3f));
            var g = crt.sceneObject.AddComponent<Label>();
            g.font = label.font;
            g.fontStyle = label.fontStyle;
            g.fontSize = builtSize;
            g.wrap = false;
            g.richText = false;
            g.alignment = TextAnchor.LowerCenter;
            g.text = c.ToString();
            glyphs.Add(g);
            pens.Add(pen);
            advances.Add(advance);
        }
    }
}
