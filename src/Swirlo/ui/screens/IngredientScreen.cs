using System.Collections;
using System.Globalization;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.Generated;
using Tarnwick.Localization;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The way to the next ingredient, opened on top when an order starts: the progress bar fills from the previous
/// order's progress to this one's; when an ingredient has been unlocked it is presented big, then claimed, and
/// the grid of every ingredient (unlocked ones first) shows where it joined. The animator needs, besides the open
/// cycle, the bool "ShowProgress" and the triggers "Trig_ClaimIngredient", "Trig_ProgressComplete" and
/// "Trig_NextOrder"; its progress view calls <see cref="UpdateProgressBar"/> once in place.
/// </summary>
public class IngredientScreen : UIScreen<IngredientScreenData>, IWayOnControls
{
    public const string Bool_ShowProgress = "ShowProgress";
    public const string Trig_ClaimIngredient = "Trig_ClaimIngredient";
    public const string Trig_ProgressComplete = "Trig_ProgressComplete";
    public const string Trig_NextOrder = "Trig_NextOrder";

    public const string TITLE_UNLOCKED_KEY = "IngredientScreen/TitleIngredientUnlocked";
    public const string TITLE_PROGRESS_KEY = "IngredientScreen/TitleNewIngredient";

    /// <summary>Template of one grid cell (an object carrying an <see cref="IngredientListItem"/>), taken from the UI pool.</summary>
    public const string ITEM_TEMPLATE = "UI/IngredientListItem";

    public const float UNLOCK_VIEW_DELAY = 0.75f;

    /// <summary>Name of the animator layer the progress and unlock views play on, and its first state.</summary>
    public const string FLOW_LAYER = "Flow";
    public const string FLOW_START_STATE = "Start";

    public Image? avatarIcon;
    public RectTransform? ingredientLayout;
    public string itemTemplate = ITEM_TEMPLATE;
    public IngredientListItem? unlockedItem;
    public Label? unlockedItemName;
    public Label? titleLabel;
    public ProgressBar? unlockProgressBar;
    public Label? unlockProgressLabel;
    public ProgressBar? progressBar;
    public ScrollToItem? scrollToItem;

    /// <summary>Claims a newly unlocked ingredient.</summary>
    public Button? collectButton;

    /// <summary>Goes on to the next order.</summary>
    public Button? nextOrderButton;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, collectButton, nextOrderButton);

    public IngredientScreenData? lastData;
    public float progress;
    public RectTransform? newIngredientRect;

    readonly List<SceneObject> childScratch = new();
    Coroutine? unlockViewRoutine;

    public override void Load(IngredientScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        base.Load(screenData, openOnTop);
        lastData = screenData;
        if (avatarIcon != null)
        {
            avatarIcon.sprite = HudSprites.Portrait(screenData.AvatarSprite);
            avatarIcon.color = HudSprites.Named(screenData.AvatarSprite) is null ? new Color(1f, 0.86f, 0.72f, 1f) : Color.white;
        }
        StopCoroutine(unlockViewRoutine);
        unlockViewRoutine = null;
        RestartFlow();
        // The progress view's title; the reward elements change it once an ingredient is won.
        if (titleLabel != null) titleLabel.text = GameLibrary.GetLocalizedString(TITLE_PROGRESS_KEY);
        if (animator != null && animator.HasParameter(Bool_ShowProgress)) animator.SetBool(Bool_ShowProgress, screenData.ShowProgress);

        if (screenData.ShowProgress)
        {
            if (progressBar != null) progressBar.SetValue(screenData.PrevProgress, false);
            progress = screenData.CurrentProgress;
        }
        else
        {
            BuildRewardElements();
        }
    }

    /// <summary>A screen opened again before it had closed starts its views from the beginning too.</summary>
    void RestartFlow()
    {
        var anim = animator;
        if (anim == null || anim.runtimeAnimatorController == null) return;
        foreach (var trigger in (ReadOnlySpan<string>)[Trig_ClaimIngredient, Trig_ProgressComplete, Trig_NextOrder])
            if (anim.HasParameter(trigger)) anim.ResetTrigger(trigger);
        int layer = anim.GetLayerIndex(FLOW_LAYER);
        if (layer >= 0) anim.Play(FLOW_START_STATE, layer, 0f);
    }

    /// <summary>The progress panel is in place: the bar fills to the new progress, then the screen moves on.</summary>
    public void UpdateProgressBar()
    {
        if (progressBar != null)
        {
            progressBar.animate = true;
            progressBar.SetValue(progress, true);
        }
        SoundManager.Instance.PlaySound(SoundClips.NewIngredient_FillBar);
        if (lastData?.NewUnlockedIngredient is null)
        {
            SetTrigger(Trig_NextOrder);
            return;
        }
        BuildRewardElements();
        StopCoroutine(unlockViewRoutine);
        unlockViewRoutine = StartCoroutine(CR_ShowUnlockView());
    }

    IEnumerator CR_ShowUnlockView()
    {
        yield return new WaitForSeconds(UNLOCK_VIEW_DELAY);
        unlockViewRoutine = null;
        SetTrigger(Trig_ProgressComplete);
    }

    /// <summary>Fills the grid (unlocked first, then locked), the big icon, its name, the title and the unlock counter.</summary>
    public void BuildRewardElements()
    {
        var data = lastData;
        if (data is null) return;
        ClearGrid();

        var newId = data.NewUnlockedIngredient?.id;
        if (ingredientLayout != null)
        {
            foreach (var ingredient in data.AllUnlockedIngredients) AddItem(ingredient, true, newId);
            foreach (var ingredient in data.AllLockedIngredients) AddItem(ingredient, false, newId);
        }

        if (data.NewUnlockedIngredient is { } unlocked)
        {
            unlockedItem?.Load(unlocked, true);
            if (unlockedItemName != null) unlockedItemName.text = GameLibrary.GetLocalizedString(unlocked.LocalizationKey);
        }
        if (titleLabel != null)
        {
            string title = GameLibrary.GetLocalizedString(TITLE_UNLOCKED_KEY);
            // A title that changes in view (the progress view's) gives a little punch rather than just swapping.
            if (title != titleLabel.text && titleLabel.sceneObject.activeInHierarchy && titleLabel.text.Length > 0)
            {
                Tween.Kill(titleLabel.transform);
                titleLabel.transform.localScale = System.Numerics.Vector3.One;
                titleLabel.transform.TweenPunchScale(new System.Numerics.Vector3(0.15f), 0.35f, 6, 0.6f);
            }
            titleLabel.text = title;
        }

        int unlockedCount = data.AllUnlockedIngredients.Count;
        int total = unlockedCount + data.AllLockedIngredients.Count;
        unlockProgressBar?.SetValue(unlockedCount, total, false);
        if (unlockProgressLabel != null)
            unlockProgressLabel.text = LocalFormat.Number(unlockedCount) + "/" + LocalFormat.Number(total);
    }

    void AddItem(IngredientData ingredient, bool isUnlocked, string? newId)
    {
        var obj = ObjectPool.Take(itemTemplate, ingredientLayout);
        obj.transform.localPosition = System.Numerics.Vector3.Zero;
        obj.transform.localScale = System.Numerics.Vector3.One;
        var item = obj.GetComponent<IngredientListItem>();
        if (item == null)
        {
            DebugUtils.LogError("[IngredientScreen]::Template '" + itemTemplate + "' has no IngredientListItem");
            return;
        }
        item.Load(ingredient, isUnlocked);
        if (newId is not null && string.Equals(ingredient.id, newId, StringComparison.Ordinal))
        {
            newIngredientRect = obj.transform as RectTransform;
            item.SetHighlighted(true);
        }
    }

    /// <summary>Pooled cells go back to the pool; anything else in the grid is destroyed.</summary>
    void ClearGrid()
    {
        newIngredientRect = null;
        var layout = ingredientLayout;
        if (layout == null) return;
        childScratch.Clear();
        for (int i = 0; i < layout.childCount; i++)
        {
            var child = layout.GetChild(i).sceneObject;
            if (child.activeSelf) childScratch.Add(child);
        }
        foreach (var child in childScratch)
        {
            if (ObjectPool.IsFromPool(child)) ObjectPool.Return(child);
            else
            {
                child.SetActive(false);
                child.Destroy();
            }
        }
        childScratch.Clear();
    }

    public void OnClickClaim()
    {
        SetTrigger(Trig_ClaimIngredient);
        SoundManager.Instance.PlaySound(SoundClips.Button_Claim);
        if (newIngredientRect != null && scrollToItem != null) scrollToItem.CentreOnItem(newIngredientRect);
    }

    public void OnClickNextOrder()
    {
        if (IsActiveView()) CloseSelf();
    }

    /// <summary>The present on the progress view is only decoration.</summary>
    public void OnClickOpenPresent() { }

    void SetTrigger(string trigger)
    {
        if (animator != null && animator.HasParameter(trigger)) animator.SetTrigger(trigger);
    }
}
