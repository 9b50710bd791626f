using System.Collections;
using System.Globalization;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The in-game screen's tutorial layer: the text box (narrow beside the customer, wide without one) and the
/// pointing animations. It only shows what the tutorial asks for; which text and which pointer, and when, is the
/// tutorial's decision. Main thread only.
/// </summary>
public sealed class TutorialOverlay
{
    public const string TRIG_HIDE = "Trig_Hide";
    public const string HIDDEN_STATE_NAME = "Hidden";
    public const string MISSING_TUTORIAL_ANIMATOR_ERROR = "Trying to turn on a tutorial animator that doesn't exist: {0}";

    const float BoxSeconds = 0.5f;
    static readonly int HiddenStateHash = Animator.StringToHash(HIDDEN_STATE_NAME);

    readonly Behaviour host;
    readonly Func<Animator?> blenderArrow;

    public RectTransform? container;
    public Label? narrowLabel;
    public Label? wideLabel;
    public List<TutorialAnimationData> animations = new();

    /// <summary>The screen's own arrow at the power button, used for the blend hint when the blender brings none.</summary>
    public Animator? powerButtonArrow;

    /// <summary>The pointing animation now showing, or null.</summary>
    public Animator? currentAnimator;

    bool boxShowing;
    Label? labelInUse;
    string? shownKey;
    Sequence sequence;

    /// <param name="host">Runs the hiding animations' waits and says whether the layer is on screen.</param>
    /// <param name="blenderArrow">The arrow the current blender brings for the blend hint, if any.</param>
    public TutorialOverlay(Behaviour host, Func<Animator?> blenderArrow)
    {
        this.host = host;
        this.blenderArrow = blenderArrow;
    }

    /// <summary>The text box is showing (scaling in or shown).</summary>
    public bool IsBoxShowing => boxShowing;

    /// <summary>The text of the box's label in use.</summary>
    public string Text => (labelInUse ?? narrowLabel)?.text ?? string.Empty;

    /// <summary>A new order starts without a box or pointer.</summary>
    public void ResetBox()
    {
        if (container != null)
        {
            Tween.Kill(container);
            container.localScale = Vector3.Zero;
            container.sceneObject.SetActive(false);
        }
        boxShowing = false;
    }

    /// <summary>Shows a text; a box already up swaps its text between scaling out and in, then runs <paramref name="onTextChanged"/>.</summary>
    public void Show(string textKey, bool wide, Action? onTextChanged)
    {
        if (container == null) return;
        var box = container;
        Tween.Kill(box);
        if (sequence.IsActive()) sequence.Kill();
        var label = wide ? wideLabel : narrowLabel;
        var other = wide ? narrowLabel : wideLabel;
        other?.sceneObject.SetActive(false);
        label?.sceneObject.SetActive(true);
        labelInUse = label;
        shownKey = textKey;

        if (boxShowing && box.sceneObject.activeSelf)
        {
            box.localScale = Vector3.One;
            sequence = Tween.Sequence()
                .Append(box.TweenScale(0f, BoxSeconds).SetEase(Ease.InBack))
                .AppendCallback(() =>
                {
                    if (label != null) label.text = GameLibrary.GetLocalizedString(textKey);
                    onTextChanged?.Invoke();
                })
                .Append(box.TweenScale(1f, BoxSeconds).SetEase(Ease.OutBack))
                .SetTarget(box);
            return;
        }
        if (label != null) label.text = GameLibrary.GetLocalizedString(textKey);
        boxShowing = true;
        box.sceneObject.SetActive(true);
        box.TweenScale(1f, BoxSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>The text showing, again in the language now chosen.</summary>
    public void Relocalize()
    {
        if (boxShowing && labelInUse != null && shownKey != null) labelInUse.text = GameLibrary.GetLocalizedString(shownKey);
    }

    public void Hide()
    {
        if (container != null)
        {
            var box = container;
            Tween.Kill(box);
            if (sequence.IsActive()) sequence.Kill();
            boxShowing = false;
            if (box.sceneObject.activeSelf)
                box.TweenScale(0f, BoxSeconds).SetEase(Ease.InBack).OnComplete(() =>
                {
                    if (!boxShowing) box.sceneObject.SetActive(false);
                });
        }
        ToggleHand(false, TutorialAnimationType.None);
    }

    public void ToggleHand(bool isOn, TutorialAnimationType type)
    {
        if (!host.sceneObject.activeInHierarchy) return;
        Animator? target;
        if (isOn)
        {
            var entry = Find(type);
            if (entry is not null && type == TutorialAnimationType.BlendButtonArrow) entry.Animator = BlendArrow();
            if (entry?.Animator is null)
            {
                DebugUtils.LogError(string.Format(CultureInfo.InvariantCulture, MISSING_TUTORIAL_ANIMATOR_ERROR, type));
                return;
            }
            if (currentAnimator != null && currentAnimator != entry.Animator) StartHiding(currentAnimator);
            currentAnimator = entry.Animator;
            target = entry.Animator;
        }
        else
        {
            target = currentAnimator;
            if (target == null) return;
        }
        Tween.Kill(target.transform);
        if (isOn && type != TutorialAnimationType.None)
        {
            if (target.sceneObject.activeSelf) return;
            target.transform.localScale = Vector3.Zero;
            target.sceneObject.SetActive(true);
            return;
        }
        StartHiding(target);
        currentAnimator = null;
    }

    /// <summary>Every pointer off at once (a new order); the blend hint points at the current blender's arrow.</summary>
    public void HideAll()
    {
        var arrow = Find(TutorialAnimationType.BlendButtonArrow);
        if (arrow is not null) arrow.Animator = BlendArrow();
        foreach (var entry in animations) entry.Animator?.sceneObject.SetActive(false);
        currentAnimator = null;
    }

    Animator? BlendArrow() => blenderArrow() ?? powerButtonArrow;

    TutorialAnimationData? Find(TutorialAnimationType type)
    {
        foreach (var entry in animations)
            if (entry.Type == type) return entry;
        return null;
    }

    void StartHiding(Animator animator) => host.StartCoroutine(CR_Hide(animator));

    static IEnumerator CR_Hide(Animator animator)
    {
        yield return WaitForEndOfFrame.instance;
        if (animator == null || !animator.sceneObject.activeSelf) yield break;
        // An animation without its hiding part would never get there: it goes at once.
        if (!animator.HasParameter(TRIG_HIDE) || !animator.HasState(0, HiddenStateHash))
        {
            animator.sceneObject.SetActive(false);
            yield break;
        }
        animator.SetTrigger(TRIG_HIDE);
        while (animator.sceneObject.activeInHierarchy && !animator.GetCurrentAnimatorStateInfo(0).IsName(HIDDEN_STATE_NAME))
            yield return null;
        animator.sceneObject.SetActive(false);
    }
}
