/*
 * Each state change lets the base class handle the button's own graphic, then gathers the active
 * child graphics with their present colours and either sets the new colour at once or starts a
 * coroutine that fades to it. The gathered lists are shared with that coroutine, so a transition
 * stops the running fade before it starts another.
 */
using System.Collections;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// A button that tints its child images and labels along with its own graphic, fading them to the colour of each
/// new state. An object named "Highlight" keeps its own colour.
/// </summary>
public class ParentButton : Button
{
    public const string HIGHLIGHT_NAME = "Highlight";

    public readonly List<Image> childImages = new();
    public readonly List<Label> childText = new();

    readonly List<Graphic> fading = new();
    /// <summary>
    /// Runs parallel to the fading list: entry i is the colour graphic i had when the transition
    /// began, so an interrupted fade continues from its halfway colour without a jump.
    /// </summary>
    readonly List<Color> fadeFrom = new();
    Coroutine? fade;
    float smoothedDelta = 1f / 60f;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (transition != Transition.ColorTint) return;
        childImages.Clear();
        childText.Clear();
        sceneObject.GetComponentsInChildren(childImages, includeInactive: false);
        sceneObject.GetComponentsInChildren(childText, includeInactive: false);
        var target = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        fading.Clear();
        fadeFrom.Clear();
        // The button's own object is left out because the base transition deals with it. The name
        // exemption is tested for images only, not for labels.
        foreach (var image in childImages)
            if (image.sceneObject != sceneObject && image.sceneObject.name != HIGHLIGHT_NAME && image.sceneObject.activeInHierarchy) Add(image);
        foreach (var text in childText)
            if (text.sceneObject != sceneObject && text.sceneObject.activeInHierarchy) Add(text);
        if (fade != null) StopCoroutine(fade);
        fade = null;
        // A coroutine cannot run on an inactive object, and a zero duration would divide by zero
        // in the fade, so both cases set the colour directly.
        if (instant || colors.fadeDuration <= 0f || !sceneObject.activeInHierarchy)
        {
            foreach (var g in fading) g.color = target;
            return;
        }
        fade = StartCoroutine(CR_Fade(target, colors.fadeDuration));
    }

    void Add(Graphic g)
    {
        fading.Add(g);
        fadeFrom.Add(g.color);
    }

    IEnumerator CR_Fade(Color target, float duration)
    {
        float t = 0f;
        while (t < 1f)
        {
            yield return null;
            // A smoothed frame time keeps a single slow frame from jumping the fade.
            smoothedDelta = Mathf.Lerp(smoothedDelta, Time.unscaledDeltaTime, 0.2f);
            // With a smoothed time of 0.016 s, a frame of 0.116 s counts as 0.016 + 0.2 × 0.1 =
            // 0.036 s; over a 0.1 s fade t grows by 0.36 instead of 1.16.
            t += smoothedDelta / duration;
            float k = Mathf.Clamp01(t);
            for (int i = 0; i < fading.Count; i++)
                if (!fading[i].isDestroyed) fading[i].color = Color.Lerp(fadeFrom[i], target, k);
        }
        for (int i = 0; i < fading.Count; i++)
            if (!fading[i].isDestroyed) fading[i].color = target;
        fade = null;
    }
}
