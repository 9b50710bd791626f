using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// The open and close animation every screen shares: a controller with the bool "IsOpen" and the layer-0 states
/// "Closed" (default), "Opening", "Open" and "Closing". "IsOpen" true leads from Closed or Closing to Opening,
/// which plays to its end and becomes Open; false leads from Opening or Open to Closing, which plays to its end
/// and becomes Closed. A screen only picks its <see cref="ViewMotion"/> and timings.
/// </summary>
public static class ViewAnimation
{
    public const string OPEN_STATE_NAME = "Open";
    public const float DefaultOpenSeconds = 0.3f;
    public const float DefaultCloseSeconds = 0.2f;

    /// <summary>Scale a popping screen starts from.</summary>
    public const float PopStartScale = 0.85f;

    /// <summary>
    /// Gives <paramref name="view"/> an animator playing the shared cycle with <paramref name="motion"/>, and the
    /// canvas group a fade needs. Call once the screen is placed and before it first opens (a slide comes back to
    /// where the screen was placed); returns the animator.
    /// </summary>
    public static Animator AddTo(UIView view, ViewMotion motion, float openSeconds = DefaultOpenSeconds, float closeSeconds = DefaultCloseSeconds)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.transform is not RectTransform rt)
            throw new ArgumentException($"'{view.Name}' needs a RectTransform to animate", nameof(view));
        var animator = view.GetComponent<Animator>() ?? view.sceneObject.AddComponent<Animator>();
        if (motion is ViewMotion.Fade or ViewMotion.Pop && view.GetComponent<CanvasGroup>() == null)
            view.sceneObject.AddComponent<CanvasGroup>();
        animator.runtimeAnimatorController = Build(rt, motion, openSeconds, closeSeconds);
        view.animator = animator;
        return animator;
    }

    /// <summary>The controller of the cycle for the screen whose rectangle is <paramref name="target"/>.</summary>
    public static AnimatorController Build(RectTransform target, ViewMotion motion, float openSeconds = DefaultOpenSeconds, float closeSeconds = DefaultCloseSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var controller = new AnimatorController(target.sceneObject.name + " Open/Close").AddBool(UIView.PARAM_NAME);
        var layer = controller.baseLayer;
        var closed = layer.AddState(UIView.CLOSED_STATE_NAME);
        var opening = layer.AddState(UIView.OPENING_STATE_NAME, Clip(target, motion, UIView.OPENING_STATE_NAME, openSeconds, opening: true));
        var open = layer.AddState(OPEN_STATE_NAME);
        var closing = layer.AddState(UIView.CLOSING_STATE_NAME, Clip(target, motion, UIView.CLOSING_STATE_NAME, closeSeconds, opening: false));

        closed.AddTransition(opening).If(UIView.PARAM_NAME);
        opening.AddTransition(closing).IfNot(UIView.PARAM_NAME);
        opening.AddExitTimeTransition(open);
        open.AddTransition(closing).IfNot(UIView.PARAM_NAME);
        closing.AddTransition(opening).If(UIView.PARAM_NAME);
        closing.AddExitTimeTransition(closed);
        return controller;
    }

    static AnimationClip Clip(RectTransform target, ViewMotion motion, string name, float seconds, bool opening)
    {
        var clip = new AnimationClip(name, MathF.Max(seconds, 0.01f));
        // Progress towards the open pose: 0 closed, 1 open.
        Func<float, float> shown = opening
            ? t => Easing.Evaluate(motion == ViewMotion.Pop ? Ease.OutBack : Ease.OutCubic, t)
            : t => 1f - Easing.Evaluate(Ease.InCubic, t);
        Func<float, float> alphaShown = opening ? t => Easing.Evaluate(Ease.OutQuad, t) : t => 1f - t;
        // With reduced motion a screen does not grow or slide: it stands in its open place (a pop still fades).
        float calmOpen = opening ? 1f : 0f;
        switch (motion)
        {
            case ViewMotion.Fade:
                clip.Float<CanvasGroup>("", "alpha", static g => g.alpha, static (g, v) => g.alpha = v, alphaShown);
                break;
            case ViewMotion.Pop:
                clip.LocalScale("", t => new Vector3(Mathf.LerpUnclamped(PopStartScale, 1f, shown(t))), calmOpen);
                clip.Float<CanvasGroup>("", "alpha", static g => g.alpha, static (g, v) => g.alpha = v, alphaShown);
                break;
            default:
                var direction = motion switch
                {
                    ViewMotion.SlideFromRight => new Vector2(1, 0),
                    ViewMotion.SlideFromLeft => new Vector2(-1, 0),
                    ViewMotion.SlideFromBottom => new Vector2(0, -1),
                    _ => new Vector2(0, 1),
                };
                // The screen rests where it was placed when the controller was built; the distance is read as
                // it plays, so a window that changed size still slides fully off.
                var rest = target.anchoredPosition;
                if (direction.X != 0f)
                    clip.Float<RectTransform>("", "anchoredPosition.x", static r => r.anchoredPosition.X,
                        static (r, v) => r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y),
                        t => rest.X + direction.X * Span(target).X * (1f - shown(t)), calmOpen);
                else
                    clip.Float<RectTransform>("", "anchoredPosition.y", static r => r.anchoredPosition.Y,
                        static (r, v) => r.anchoredPosition = new Vector2(r.anchoredPosition.X, v),
                        t => rest.Y + direction.Y * Span(target).Y * (1f - shown(t)), calmOpen);
                break;
        }
        return clip;
    }

    static Vector2 Span(RectTransform target)
    {
        var parent = target.parentRect;
        var size = parent != null ? new Vector2(parent.width, parent.height) : new Vector2(target.width, target.height);
        return size;
    }
}
