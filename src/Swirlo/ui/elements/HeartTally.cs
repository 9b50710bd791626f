using System.Collections;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// A heart counter: its label shows <see cref="currentValue"/>, which counts up one heart at a time (one every
/// <see cref="STEP_SECONDS"/>, with a little punch) towards <see cref="targetValue"/>. When enabled it shows the
/// player's hearts; with <see cref="autoUpdate"/> it also follows every change of them at once. A counter that
/// flying hearts feed keeps <see cref="autoUpdate"/> off, so it rises as they arrive.
/// </summary>
public class HeartTally : Behaviour
{
    public const float STEP_SECONDS = 0.08f;
    static readonly Vector3 PunchStrength = new(0.1f, 0.1f, 0.1f);
    static readonly WaitForSeconds Step = new(STEP_SECONDS);

    public Label? tallyLabel;
    public bool autoUpdate;
    public int currentValue;
    public int targetValue;
    public Coroutine? updateCR;

    RectTransform? _rectTransform;
    bool subscribed;

    /// <summary>The player's record as the game manager holds it, or null when there is no game manager.</summary>
    // Counters are also shown on their own (the widget gallery, widget tests), with no player behind them.
    internal static UserData? PlayerRecord =>
        GameManager.Exists ? GameManager.Instance.userData ?? GameManager.Instance.GetComponent<UserData>() : null;

    protected override void Awake()
    {
        _rectTransform = transform as RectTransform;
        tallyLabel ??= GetComponentInChildren<Label>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (PlayerRecord is { } user) SetHearts(user.CurrentHearts);
        if (autoUpdate && !subscribed)
        {
            UserData.OnHeartsChanged += OnHeartsChanged;
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed) UserData.OnHeartsChanged -= OnHeartsChanged;
        subscribed = false;
        // The routine died with the object; a later AddHeart must start a new one.
        updateCR = null;
        if (_rectTransform != null)
        {
            Tween.Kill(_rectTransform);
            _rectTransform.localScale = Vector3.One;
        }
    }

    void OnHeartsChanged(int prevHearts, int currentHearts) => SetHearts(currentHearts);

    /// <summary>Shows <paramref name="hearts"/> at once and stops counting.</summary>
    public void SetHearts(int hearts)
    {
        currentValue = hearts;
        targetValue = hearts;
        ShowValue();
    }

    /// <summary>One more heart to count up to; the count-up starts unless it already runs.</summary>
    public void AddHeart()
    {
        targetValue++;
        if (updateCR is null && sceneObject.activeInHierarchy && enabled) updateCR = StartCoroutine(CR_UpdateTally());
        else if (updateCR is null)
        {
            // A hidden counter cannot animate: it shows the new value straight away.
            currentValue = targetValue;
            ShowValue();
        }
    }

    IEnumerator CR_UpdateTally()
    {
        while (currentValue < targetValue)
        {
            currentValue++;
            ShowValue();
            if (_rectTransform != null)
            {
                Tween.Kill(_rectTransform);
                _rectTransform.localScale = Vector3.One;
                _rectTransform.TweenPunchScale(PunchStrength, STEP_SECONDS, 10, 1f);
            }
            yield return Step;
        }
        updateCR = null;
    }

    int shownValue;
    string? shownLanguage, shownText;

    void ShowValue()
    {
        if (tallyLabel == null) return;
        // Shown again at every enable and step: the same number in the same language, still on the label, is not made again.
        var language = Tarnwick.Localization.LocalFormat.Language;
        if (shownText != null && currentValue == shownValue && language == shownLanguage && tallyLabel.text == shownText) return;
        shownText = Tarnwick.Localization.LocalFormat.Number(currentValue);
        shownValue = currentValue;
        shownLanguage = language;
        tallyLabel.text = shownText;
    }
}
