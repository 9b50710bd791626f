/*
 * Builds four sample widgets in code. Each builder makes scene objects under the given parent,
 * adds their graphics, then attaches the component that runs the widget and returns it. The switch
 * and the spinner also get an animator controller, whose parameter is named by a constant of that
 * component, so the two meet by name only. The switch sits on a plate positioned through Place;
 * the other three leave their root's size and position to the caller.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.App.Galleries;

/// <summary>The framework's widgets as the views gallery shows them on its cards: a switch, a tinting button, a busy button, a spinner.</summary>
internal static class ViewsGalleryWidgets
{
    /// <summary>
    /// Read once, when this class initialises; a later change to the gallery's colours would not
    /// reach these.
    /// </summary>
    static readonly Color Pink = ViewsGallery.Pink, Mint = ViewsGallery.Mint, Sky = ViewsGallery.Sky, Lilac = ViewsGallery.Lilac;

    /// <summary>
    /// The returned slider sits on a child of the plate, so hiding or destroying its object leaves
    /// the plate behind.
    /// </summary>
    internal static CustomSlider Switch(RectTransform parent, float x, float y)
    {
        var plate = UIFactory.Panel("SwitchPlate", parent, Mint, 45f);
        Place(plate.rectTransform, x - 10, y - 5, 200, 100);
        var rt = RectTransform.New("Switch", plate.rectTransform);
        rt.sizeDelta = new Vector2(180f, 84f);
        var track = rt.sceneObject.AddComponent<Image>();
        track.sprite = Sprite.RoundedRect(42f);
        track.color = new Color(0.85f, 0.84f, 0.88f);
        var knob = UIFactory.Panel("Knob", rt, Color.white);
        knob.sprite = Sprite.circle;
        knob.rectTransform.sizeDelta = new Vector2(70f, 70f);
        // Matches the clip's knob position at time 0, as the track's grey matches its colour
        // there, so nothing jumps when the animator first applies the clip.
        knob.rectTransform.anchoredPosition = new Vector2(-48f, 0f);

        var animator = rt.sceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Switch").AddFloat(CustomSlider.ANIM_PARAM_NAME);
        // The path "Knob" finds the child by name and "" is the animator's own object, so renaming
        // the knob breaks the slide. Halfway, at t = 0.5, the knob is at x = 0 and the track is
        // midway between grey and sky.
        var clip = new AnimationClip("Slide", 1f)
            .Float<RectTransform>("Knob", "x", static r => r.anchoredPosition.X, static (r, v) => r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y), t => Mathf.Lerp(-48f, 48f, t))
            .Float<Image>("", "offToOn", static _ => 0f, static (i, v) => i.color = Color.Lerp(new Color(0.85f, 0.84f, 0.88f), Sky, v), t => t);
        // The parameter, not the clock, picks the point in the clip, so the knob stays wherever
        // the slider's value puts it.
        controller.baseLayer.AddState("Slide", clip).timeParameter = CustomSlider.ANIM_PARAM_NAME;
        animator.runtimeAnimatorController = controller;
        var slider = rt.sceneObject.AddComponent<CustomSlider>();
        var helper = rt.sceneObject.AddComponent<ToggleHelper>();
        helper.slider = slider;
        helper.targetImage = plate;
        helper.activeColor = Mint;
        helper.disabledColor = new Color(0.75f, 0.75f, 0.75f);
        // Switched off and on once the fields above are set, so that whatever the helper does on
        // being enabled sees them.
        helper.enabled = false;
        helper.enabled = true;
        return slider;
    }

    internal static ParentButton ParentTintButton(RectTransform parent)
    {
        var rt = RectTransform.New("ParentButton", parent);
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = Sprite.RoundedRect(30f);
        image.color = Color.white;
        // The frame is the button's own tinted graphic; an object named "Highlight" is left alone by the child tint.
        var frame = UIFactory.Panel(ParentButton.HIGHLIGHT_NAME, rt, Color.white);
        frame.sprite = Sprite.RoundedFrame(30f, 6f);
        frame.rectTransform.Stretch();
        var button = rt.sceneObject.AddComponent<ParentButton>();
        button.targetGraphic = frame;
        var colors = ColorBlock.defaultColorBlock;
        colors.normalColor = Sky;
        colors.highlightedColor = Lilac;
        colors.pressedColor = Pink;
        colors.fadeDuration = 0.15f;
        button.colors = colors;
        // Icon and label start in the button's normal colour, so they already agree with the frame
        // before any tint.
        var icon = UIFactory.Panel("Icon", rt, Sky);
        icon.sprite = Sprite.circle;
        icon.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(24f, 0f));
        var label = UIFactory.Label("Label", rt, "Tints children", 34f, Sky, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch();
        // The icon spans 24 to 84 from the left edge; starting at 100 leaves a gap of 16 before
        // the text.
        label.rectTransform.offsetMin = new Vector2(100f, 0f);
        return button;
    }

    internal static LaddaButton Ladda(RectTransform parent)
    {
        var rt = RectTransform.New("Ladda", parent);
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(30f);
        bg.color = Pink;
        bg.raycastTarget = false;
        var fill = UIFactory.Panel("Loading", rt, new Color(1f, 1f, 1f, 0.35f), 30f);
        fill.rectTransform.Stretch();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // The background takes no raycasts; clicks land on this invisible image stretched over the
        // whole button.
        var hit = RectTransform.New("Button", rt, stretch: true);
        var hitImage = hit.sceneObject.AddComponent<Image>();
        hitImage.color = Color.clear;
        hit.sceneObject.AddComponent<Button>();
        var label = UIFactory.Label("Label", rt, "Watch a video", 38f, Color.white);
        label.rectTransform.Stretch();
        label.fontStyle = FontStyle.Bold;
        var ladda = rt.sceneObject.AddComponent<LaddaButton>();
        ladda.loadingBackground = fill;
        ladda.buttonText = label;
        ladda.startOnClick = true;
        ladda.onStarted.AddListener(_ => label.text = "Loading…");
        // Must repeat the label's initial text, or the button would read differently after its
        // first run.
        ladda.onEnded.AddListener(_ => label.text = "Watch a video");
        return ladda;
    }

    internal static LoadingIcon Spinner(RectTransform parent)
    {
        var rt = RectTransform.New("Spinner", parent);
        var ring = rt.sceneObject.AddComponent<Image>();
        ring.sprite = Sprite.FromVector("GallerySpinner", 100, 100, p =>
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                // Eight dots 45 degrees apart grow from radius 6 to 13 and from alpha 0.3 to 1,
                // which gives the ring a direction. The last reaches 36 + 13 = 49 from the centre,
                // just inside the 100-wide picture.
                p.FillCircle(50 + 36 * MathF.Cos(a), 50 + 36 * MathF.Sin(a), 6 + i, new Color(0.45f, 0.66f, 0.93f, 0.3f + 0.7f * i / 7f));
            }
        });
        ring.raycastTarget = false;
        var animator = rt.sceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Spinner").AddBool(LoadingIcon.ACTIVE_PARAM_NAME);
        // Both states write alpha, so each undoes the other's: 0.25 at rest, 1 while spinning.
        var idle = controller.baseLayer.AddState("Idle", new AnimationClip("Idle", 0.2f).Float<Image>("", "alpha", static i => i.color.a, SetAlpha, _ => 0.25f));
        // A full turn ends where it began, so the loop has no visible seam.
        var spin = controller.baseLayer.AddState("Spin", new AnimationClip("Spin", 1f, loop: true)
            .LocalRotation("", t => Mathf.Euler(0f, 0f, -360f * t))
            .Float<Image>("", "alpha", static i => i.color.a, SetAlpha, _ => 1f));
        idle.AddTransition(spin).If(LoadingIcon.ACTIVE_PARAM_NAME);
        spin.AddTransition(idle).IfNot(LoadingIcon.ACTIVE_PARAM_NAME);
        animator.runtimeAnimatorController = controller;
        return rt.sceneObject.AddComponent<LoadingIcon>();
    }

    /// <summary>
    /// Changes alpha alone and keeps the image's red, green and blue; both spinner clips write
    /// through it.
    /// </summary>
    internal static void SetAlpha(Image image, float alpha)
    {
        var c = image.color;
        c.a = alpha;
        image.color = c;
    }

    /// <summary>Places an element by its top-left corner in reference pixels (y down from the top of its parent).</summary>
    internal static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.SetAll(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(w, h), new Vector2(x, -y));
}
