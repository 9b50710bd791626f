using System.Collections;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Game.Accessories;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Tarnwick.Generated;
using Tarnwick.Utils;

namespace Swirlo.Game;

/// <summary>
/// The cup beside the blender. Shows the recipe's goal band as two lines (yellow below it, green inside, red
/// above), follows the poured fraction (the first <c>pourDelayValue</c> of the pour is still in the air), is
/// dressed with the drink accessory (and, for a perfect pour, the umbrella and the extra decorations), and is
/// drunk by the customer unless the tutorial hides the customer.
/// </summary>
public class CupController : Behaviour
{
    public const string BLEND_COMPLETE = "Trig_BlendComplete";
    public const string POUR_COMPLETE = "Trig_PourComplete";
    public const string NEXT_LEVEL = "Trig_NextLevel";
    public const string FADE_CONDENSATION = "Trig_FadeCondensation";
    public const string FILL_LEVEL = "Float_TumblerFillLevel";
    public const string STATE_LEVEL_TRANSITION = "Blending_LevelTransition";
    public const string STATE_POUR_COMPLETE = "PourComplete";
    public const string STATE_FADE_CONDENSATION = "FadeCondensation";

    // ---- authored ----
    public CupLiquidController? cupLiquidController;
    public Animator? animator;
    public Transform? accessoryAParent;
    public Transform? accessoryBParent;
    public Transform? collisionPlane;
    public List<SceneObject> perfectPourAdditions = new();
    public Transform? minFillLineIndicator;
    public Transform? maxFillLineIndicator;
    public Transform? minGoalFillLines;
    public Transform? maxGoalFillLines;

    /// <summary>The player's record (the chosen drink accessory), handed over by the blender that loads the cup.</summary>
    public UserData? userData;

    // ---- run time ----
    public CupData? cupData;
    public LevelData? levelData;
    public List<AccessoryController> accessories = new();
    List<CupFillLine>? fillLines;
    public Color liquidColour = Color.white;
    public float currentRawFillAmount;
    public float currentFillAmount;
    public float fillLinesMin;
    public float fillLinesMax = 1f;

    Coroutine? drinking, resetting;

    public string CupId => cupData?.id ?? string.Empty;
    public float CurrentFillAmount => currentFillAmount;
    public Transform? PourCollisionPlane => collisionPlane;

    /// <summary>True while the customer drinks.</summary>
    public bool isDrinking => drinking is { isDone: false };

    static readonly AccessoriesConstants DefaultConstants = new();
    static AccessoriesConstants Constants => KitchenLinks.Content?.AccessoriesLibrary?.constants ?? DefaultConstants;
    UserData User => Wiring.Required(userData, this, nameof(userData));

    /// <summary>The goal lines: those on the direct children of the lower holder, then of the upper one.</summary>
    public List<CupFillLine> FillLines
    {
        get
        {
            if (fillLines != null) return fillLines;
            fillLines = new List<CupFillLine>();
            Collect(minGoalFillLines, fillLines);
            Collect(maxGoalFillLines, fillLines);
            return fillLines;
        }
    }

    static void Collect(Transform? holder, List<CupFillLine> into)
    {
        if (holder == null) return;
        for (int i = 0; i < holder.childCount; i++)
        {
            var line = holder.GetChild(i).sceneObject.GetComponent<CupFillLine>();
            if (line != null) into.Add(line);
        }
    }

    protected override void OnEnable()
    {
        if (minFillLineIndicator != null) fillLinesMin = minFillLineIndicator.localPosition.Y;
        if (maxFillLineIndicator != null) fillLinesMax = maxFillLineIndicator.localPosition.Y;
    }

    public void Load(LevelData levelData)
    {
        if (cupData == null) DebugUtils.LogError("[CupController]::Reload without a cup record");
        else Load(cupData, levelData);
    }

    public void Load(CupData cupData, LevelData levelData)
    {
        this.cupData = cupData;
        this.levelData = levelData;
        var band = levelData.recipe.cupFillMinMax;
        PlaceHolder(minGoalFillLines, Mathf.Lerp(fillLinesMin, fillLinesMax, band.X));
        PlaceHolder(maxGoalFillLines, Mathf.Lerp(fillLinesMin, fillLinesMax, band.Y));
        currentFillAmount = 0f;
        cupLiquidController?.Load();
    }

    static void PlaceHolder(Transform? holder, float y)
    {
        if (holder == null) return;
        var p = holder.localPosition;
        holder.localPosition = new Vector3(p.X, y, p.Z);
    }

    public void SetColour(Color colour)
    {
        liquidColour = colour;
        cupLiquidController?.SetColour(colour);
    }

    /// <summary>The poured fraction from the blender; the cup fill leaves out the part still in the air.</summary>
    public void SetFill(float amount)
    {
        currentRawFillAmount = amount;
        float fill = CupFillFor(amount, Constants.pourDelayValue);
        SetAnimatorFloat(FILL_LEVEL, fill);
        currentFillAmount = fill;
        ColourFillLines(fill);
    }

    /// <summary>The cup fill for a poured fraction: 0 up to <paramref name="pourDelay"/>, then linear to 1.</summary>
    public static float CupFillFor(float poured, float pourDelay) =>
        Mathf.InverseLerp(pourDelay, 1f, Mathf.Clamp(poured, pourDelay, 1f));

    /// <summary>What the goal lines show for a cup fill: pending below the band, correct inside it, over from its top.</summary>
    public static FillLineState GoalLineState(float fill, Vector2 band) =>
        fill < band.X ? FillLineState.Pending : fill < band.Y ? FillLineState.Correct : FillLineState.Over;

    /// <summary>The goal-line colour for a cup fill (see <see cref="GoalLineState"/>).</summary>
    public static Color GoalLineColour(float fill, Vector2 band, AccessoriesConstants constants) => GoalLineState(fill, band) switch
    {
        FillLineState.Pending => constants.fillLinePendingColour,
        FillLineState.Correct => constants.fillLineCorrectColour,
        _ => constants.fillLineOverColour,
    };

    int shownOptions = -1;

    // The colour-blind-safe mode switched while the goal lines show: they take the other look at once.
    protected override void Update()
    {
        if (shownOptions != AccessibilityOptions.version) ColourFillLines(currentFillAmount);
    }

    void ColourFillLines(float fill)
    {
        shownOptions = AccessibilityOptions.version;
        if (levelData == null) return;
        var band = levelData.recipe.cupFillMinMax;
        var state = GoalLineState(fill, band);
        bool marked = AccessibilityOptions.colourBlindSafe;
        var colour = marked ? CupFillLine.MarkedColour(state) : GoalLineColour(fill, band, Constants);
        var lines = FillLines;
        for (int i = 0; i < lines.Count; i++) lines[i].SetLook(colour, marked ? state : null);
    }

    public void TriggerBlendComplete()
    {
        Trigger(BLEND_COMPLETE);
        var lines = FillLines;
        for (int i = 0; i < lines.Count; i++) lines[i].Show();
        ColourFillLines(0f);
    }

    public void TriggerPourComplete(bool isGoodFill)
    {
        // A reset still waiting for the level transition must not empty the drink just poured.
        if (resetting != null) StopCoroutine(resetting);
        resetting = null;
        PlaceAccessories(isGoodFill);
        Trigger(POUR_COMPLETE);
        var lines = FillLines;
        for (int i = 0; i < lines.Count; i++) lines[i].FadeOut();
        if (!KitchenLinks.ShouldHideCustomer && sceneObject.activeInHierarchy) drinking = StartCoroutine(CR_Drink());
    }

    void PlaceAccessories(bool isGoodFill)
    {
        for (int i = 0; i < perfectPourAdditions.Count; i++) perfectPourAdditions[i]?.SetActive(isGoodFill);
        ClearAccessoryHolders();
        accessories = new List<AccessoryController>();
        var content = KitchenLinks.Content;
        var selected = User.SelectedDrinkAccessoriesIds;
        if (selected is { Count: > 0 })
        {
            var record = content?.AccessoriesLibrary?.GetDrinkAccessoryDataFromId(selected[0]);
            if (record == null) DebugUtils.LogError($"[CupController]::No drink accessory record for '{selected[0]}'");
            else Place(record.modelTemplate, accessoryAParent);
        }
        if (isGoodFill) Place(Constants.umbrellaTemplate, accessoryBParent);
        for (int i = 0; i < accessories.Count; i++) accessories[i].SetColour(liquidColour);
    }

    void Place(string template, Transform? holder)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            DebugUtils.LogError($"[CupController]::No accessory template '{template}'");
            return;
        }
        var made = ObjectPool.Take(template, holder);
        made.transform.localPosition = Vector3.Zero;
        made.transform.localScale = Vector3.One;
        var accessory = made.GetComponent<AccessoryController>();
        if (accessory == null) return;
        accessory.Load();
        accessories.Add(accessory);
    }

    /// <summary>Every object under both holders goes back to its pool (or is destroyed when it came from none).</summary>
    void ClearAccessoryHolders()
    {
        if (!ContentManager.Exists) return; // shutting down: the content manager may already be gone
        Clear(accessoryAParent);
        Clear(accessoryBParent);
    }

    static void Clear(Transform? holder)
    {
        if (holder == null) return;
        for (int i = holder.childCount - 1; i >= 0; i--) ObjectPool.Return(holder.GetChild(i).sceneObject);
    }

    /// <summary>Animation event: every accessory plays its sound.</summary>
    public void AccessoriesInPlace()
    {
        for (int i = 0; i < accessories.Count; i++) accessories[i].PlaySfx();
    }

    IEnumerator CR_Drink()
    {
        var constants = Constants;
        yield return new WaitForSeconds(constants.drinkWaitTime);
        Trigger(FADE_CONDENSATION);
        float start = currentRawFillAmount;
        SoundManager.Instance.PlaySound(SoundClips.Slurp);
        float elapsed = 0f, duration = constants.cupDrinkTime;
        var curve = constants.cupDrinkCurve;
        while (elapsed < duration)
        {
            float t = elapsed / duration;
            SetFill(Mathf.Lerp(start, 0f, curve is { length: > 0 } ? curve.Evaluate(t) : t));
            elapsed += Time.deltaTime;
            yield return WaitForEndOfFrame.instance;
        }
        SoundManager.Instance.PlaySound(SoundClips.Swallow);
        SetFill(0f);
        drinking = null;
    }

    /// <summary>
    /// A new level: a cup that was poured (or drunk) plays its level transition and is emptied once it is over;
    /// any other cup is emptied at once, so nothing of a half-finished order is left in it.
    /// </summary>
    public void TriggerNextLevel()
    {
        if (drinking != null) StopCoroutine(drinking);
        drinking = null;
        if (resetting != null) StopCoroutine(resetting);
        resetting = null;
        string state = animator != null ? animator.GetCurrentStateName(0) : string.Empty;
        bool transition = state == STATE_POUR_COMPLETE || state == STATE_FADE_CONDENSATION;
        if (transition) Trigger(NEXT_LEVEL);
        if ((transition || state == STATE_LEVEL_TRANSITION) && sceneObject.activeInHierarchy) resetting = StartCoroutine(CR_ResetAfterTransition());
        else ResetState();
    }

    IEnumerator CR_ResetAfterTransition()
    {
        while (!InState(STATE_LEVEL_TRANSITION)) yield return null;
        while (InState(STATE_LEVEL_TRANSITION)) yield return null;
        ResetState();
        resetting = null;
    }

    bool InState(string state) => animator != null && !animator.isDestroyed && animator.GetCurrentStateName(0) == state;

    /// <summary>Animation event: empty, and without the last order's accessories and decorations, so the next order starts with a bare cup.</summary>
    public void ResetState()
    {
        SetFill(0f);
        currentFillAmount = 0f;
        Undress();
    }

    void Undress()
    {
        for (int i = 0; i < perfectPourAdditions.Count; i++) perfectPourAdditions[i]?.SetActive(false);
        ClearAccessoryHolders();
        accessories.Clear();
    }

    public void PlayWhooshLong() => SoundManager.Instance.PlaySound(SoundClips.Blender_Whoosh_Long);

    public void PlayWhooshShort() => SoundManager.Instance.PlaySound(SoundClips.Blender_Whoosh_Short);

    protected override void OnDisable()
    {
        if (KitchenLinks.IsGameRunning) ClearAccessoryHolders();
    }

    void Trigger(string name)
    {
        if (animator != null && !animator.isDestroyed) animator.SetTrigger(name);
    }

    void SetAnimatorFloat(string name, float value)
    {
        if (animator != null && !animator.isDestroyed) animator.SetFloat(name, value);
    }
}
