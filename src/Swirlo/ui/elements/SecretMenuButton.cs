using System.Collections;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;
using Tarnwick.Generated;
using Tarnwick.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// The secret menu's button on an order: a cup that fills with the secret-menu progress (a little after each new
/// order, more after a bonus video) and glows once full, when a secret-menu level waits; tapping the full cup
/// opens the level list on the secret tab. Its animator has the bool "IsOpen".
/// </summary>
public class SecretMenuButton : Behaviour
{
    public const string PARAM_IS_OPEN = "IsOpen";

    public Animator? animator;
    public ProgressBar? progressCup;
    public Button? openButton;
    public Button? watchAdButton;
    public bool isFirstLoad = true;
    public bool isOpen;

    /// <summary>The list the full cup opens, and the screen this button sits on.</summary>
    public UIScreen<LevelSelectScreenData>? levelSelectScreen;
    public UIView? ownerScreen;

    Coroutine? fillRoutine;

    static UserData User => GameManager.Instance.userData!;

    protected override void OnEnable()
    {
        if (!isFirstLoad || !GameManager.Exists || GameManager.Instance.userData is null) return;
        isOpen = User.SecretMenuProgress >= 100;
        SetOpen(isOpen);
    }

    void SetOpen(bool open)
    {
        if (animator != null && animator.HasParameter(PARAM_IS_OPEN)) animator.SetBool(PARAM_IS_OPEN, open);
        watchAdButton?.sceneObject.SetActive(!open);
    }

    /// <summary>Shows the progress: the cup fills to it (animated after the first load) and opens at 100.</summary>
    public void LoadProgress()
    {
        if (!sceneObject.activeInHierarchy) return;
        var user = User;
        int progress = user.SecretMenuProgress;
        isOpen = progress >= 100;
        if (isOpen && user.GetNextSecretMenuLevel() is null)
        {
            sceneObject.SetActive(false);
            return;
        }
        if (watchAdButton != null)
        {
            watchAdButton.interactable = true;
            Tween.Kill(watchAdButton.transform);
            watchAdButton.transform.localScale = System.Numerics.Vector3.One;
        }
        float target = progress / 100f;
        bool animate = progress > 0 && progressCup != null && target > progressCup.currentValue && !isFirstLoad;
        progressCup?.SetValue(target, animate);
        if (fillRoutine != null) StopCoroutine(fillRoutine);
        fillRoutine = null;
        if (animate)
        {
            SoundManager.Instance.PlaySound(SoundClips.SecretMenu_FillBar);
            fillRoutine = StartCoroutine(CR_OpenWhenFilled());
        }
        else SetOpen(isOpen);
        isFirstLoad = false;
    }

    IEnumerator CR_OpenWhenFilled()
    {
        while (progressCup != null && progressCup.isAnimating) yield return null;
        fillRoutine = null;
        SetOpen(isOpen);
    }

    /// <summary>The full cup: the level list on the secret-menu tab.</summary>
    public void OnClickOpen()
    {
        if (!isOpen || ownerScreen is { } owner && !owner.IsActiveView()) return;
        levelSelectScreen?.Load(new LevelSelectScreenData { IsDebugView = false, openToTab = LevelType.Secret }, true);
    }

    /// <summary>A rewarded video for bonus progress; the gauge then fills and the cup opens at 100.</summary>
    public void OnClickWatchAd()
    {
        if (isOpen || watchAdButton == null || !watchAdButton.interactable) return;
        if (ownerScreen is { } owner && !owner.IsActiveView()) return;
        watchAdButton.interactable = false;
        // The view stack's "RewardedAd" state covers the order while the video runs (the offer's default cover).
        int order = GameManager.Instance.userData is null ? 0 : CurrentOrder();
        RewardedVideoOffer.Show(RewardedAdTrigger.SecretProgress, order, onGranted: static () => { }, onClosed: (result, granted) =>
        {
            if (!granted) return;
            User.AddBonusSecretMenuProgress();
            watchAdButton.transform.TweenScale(System.Numerics.Vector3.Zero, 0.1f).SetEase(Ease.InBack);
            LoadProgress();
        });
    }

    static int CurrentOrder()
    {
        var id = GameManager.Instance.currentLevelId;
        var level = string.IsNullOrEmpty(id) ? null : ContentManager.Instance.LevelLibrary!.GetLevelFromId(id);
        return level?.OrderNumber ?? 0;
    }

    public void PlayRattleSFX() => SoundManager.Instance.PlaySound(SoundClips.SecretMenu_OpenRattle);

    public void PlayUnlockSFX() => SoundManager.Instance.PlaySound(SoundClips.SecretMenu_Unlock);
}
