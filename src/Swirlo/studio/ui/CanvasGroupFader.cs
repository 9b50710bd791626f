using System.Collections;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// Fades the alpha of the canvas group on its object. A fade to the target of the last animated fade is ignored,
/// even when an instant change has moved the alpha since; the group is interactable exactly when the alpha it
/// is sent to is not 0.
/// </summary>
public class CanvasGroupFader : Behaviour
{
    public float fadeDuration = 0.2f;
    public float targetAlpha = 1f;
    public float lastTargetAlpha;
    public bool isFading;

    public event Action? OnFadeIn;
    public event Action? OnFadeOut;

    CanvasGroup? canvasGroup;
    Coroutine? fade;

    protected override void Awake() => lastTargetAlpha = targetAlpha;

    protected override void OnDisable()
    {
        // Deactivation stops the routine where it is.
        fade = null;
        isFading = false;
    }

    protected override void OnDestroy()
    {
        OnFadeIn = null;
        OnFadeOut = null;
    }

    public CanvasGroup? CanvasGroup => canvasGroup ??= GetComponent<CanvasGroup>();

    public void FadeIn() => FadeTo(targetAlpha, fadeDuration);
    public void FadeOut() => FadeTo(0f, fadeDuration);
    public void FadeInOverDuration(float duration) => FadeTo(targetAlpha, duration);
    public void FadeOutOverDuration(float duration) => FadeTo(0f, duration);

    public void FadeTo(float toAlpha, float duration)
    {
        if (toAlpha == lastTargetAlpha) return;
        var group = CanvasGroup;
        if (group == null)
        {
            Log.Warning($"[CanvasGroupFader]::'{name}' has no CanvasGroup");
            return;
        }
        if (fade != null)
        {
            StopCoroutine(fade);
            fade = null;
            isFading = false;
        }
        if (duration == 0f) group.alpha = toAlpha;
        else if (sceneObject.activeInHierarchy) fade = StartCoroutine(CR_Fade(group, toAlpha, duration));
        else
        {
            // A hidden fader cannot animate: it lands on the target at once, as a finished fade would.
            float from = group.alpha;
            lastTargetAlpha = toAlpha;
            group.alpha = toAlpha;
            RaiseFinished(toAlpha, from);
        }
        group.interactable = toAlpha != 0f;
    }

    IEnumerator CR_Fade(CanvasGroup group, float target, float duration)
    {
        isFading = true;
        lastTargetAlpha = target;
        float start = group.alpha;
        float t = 0f;
        float speed = 1f / duration;
        group.alpha = Mathf.Lerp(start, target, t);
        while (true)
        {
            yield return null;
            t += Time.deltaTime * speed;
            if (t >= 1f) break;
            group.alpha = Mathf.Lerp(start, target, t);
        }
        group.alpha = target;
        isFading = false;
        fade = null;
        RaiseFinished(target, start);
    }

    void RaiseFinished(float target, float start)
    {
        if (target < start) OnFadeOut?.Invoke();
        else OnFadeIn?.Invoke();
    }
}
