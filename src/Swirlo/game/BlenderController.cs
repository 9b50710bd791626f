using Tarnwick.Generated;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Services;
using Tarnwick.Utils;

namespace Swirlo.Game;

/// <summary>
/// The blender as a whole. Loaded for each level (placing its cup, the blade power and the fill lines), it tells
/// the level manager when every fill line is reached, runs the motor and the blade while the drink blends,
/// colours the drink, and tilts to pour it into the cup: the first <see cref="pourStartOffset"/> of the tilt pours
/// nothing, the rest pours the drink; what has been poured stays poured when the player lets go.
/// </summary>
public class BlenderController : Behaviour
{
    public const string LID_CLOSED = "Bool_LidClosed";
    public const string CAN_BLEND = "Bool_CanBlend";
    public const string IS_BLENDING = "Bool_IsBlending";
    public const string NEXT_LEVEL = "Trig_NextLevel";
    public const string BLEND_COMPLETE = "Trig_BlendComplete";
    public const string POUR_COMPLETE = "Trig_PourComplete";
    public const string FILL_LEVEL = "Float_BlenderFillLevel";
    public const string POUR_BLEND = "Float_BlenderPourBlend";
    public const string POURING = "Bool_Pouring";
    public const string NO_LEVEL_TYPE_DATA = "No Data for LevelType: {0}. Add data in LevelLibrary Constants.";

    // ---- authored ----
    public BlenderBlade? blenderBlade;
    public BlenderLiquidController? blenderLiquidController;
    public Animator? blenderAnimator;
    public Transform? fillLineContainer;
    public ParticleSystem? juiceSprayPFX;
    public ParticleSystem? pourParticleSystem;
    public Animator? blenderTutorialAnimator;
    public Transform? progressBarParent;
    public Transform? progressBarContainer;

    /// <summary>An invisible cover over the jar's mouth: closed from the first blend of a level until the next
    /// level, so pieces the blade throws up, and what is left when the jar tilts, stay in the jar. It closes
    /// <see cref="jarSealDelay"/> seconds into the blend (with the lid, before the blade's first pulse), so a piece
    /// still falling when the power is pressed lands in the jar, not on the cover.</summary>
    public SceneObject? jarSeal;
    public float jarSealDelay = 0.2f;

    /// <summary>World height of the blade volume at blend progress 0 (x) and 1 (y).</summary>
    public Vector2 bladeMinMaxY;

    /// <summary>Horizontal (x and z) scale of the blade volume at blend progress 0 (x) and 1 (y).</summary>
    public Vector2 bladeMinMaxScale = Vector2.One;

    /// <summary>Local height of the fill-line container for fill goal 0 (x) and 1 (y).</summary>
    public Vector2 blenderFillLineMinMaxY;

    /// <summary>Tilt before any drink leaves the jar.</summary>
    public float pourStartOffset = 0.2f;

    public ITouchDebugHand? touchDebugHand;

    /// <summary>The player's record (the chosen cup), given with every load.</summary>
    public UserData? userData;

    // ---- run time ----
    public BlenderData? blenderData;
    public CupController? cupController;
    public BlenderProgressBar? blenderProgressBar;
    List<BlenderFillLine>? fillLines;
    bool allLinesMet;
    public bool blending;
    public float blendingTime;
    public bool pouring;
    public bool canCompletePour;
    public float pourFillMinRequired = 0.2f;
    public float pourProgress;
    public float maxPourProgress;
    public float nextPourProgressHaptic;

    bool pourCompleted;
    SoundHandle startSound, loopSound;
    readonly Action onFillLineReached;

    public BlenderController() => onFillLineReached = OnFillLineReached;

    public string BlenderId => blenderData?.id ?? string.Empty;
    public Animator? BlenderTutorialAnimator => blenderTutorialAnimator;
    public ITouchDebugHand? TouchDebugHand => touchDebugHand;
    public CupController? CupController => cupController;

    /// <summary>Every fill line under the container, collected on first use and kept.</summary>
    public List<BlenderFillLine> FillLines
    {
        get
        {
            if (fillLines != null) return fillLines;
            fillLines = new List<BlenderFillLine>();
            fillLineContainer?.sceneObject.GetComponentsInChildren(fillLines, includeInactive: true);
            return fillLines;
        }
    }

    /// <summary>The motor's last turn-off sound (tests read where it started).</summary>
    public SoundHandle lastTurnOffSound { get; private set; }

    static ContentManager? Content => KitchenLinks.Content;
    static AccessoriesConstants AccessoryConstants => Content?.AccessoriesLibrary?.constants ?? DefaultAccessoryConstants;
    static readonly AccessoriesConstants DefaultAccessoryConstants = new();
    UserData User => Wiring.Required(userData, this, nameof(userData));

    // ---- loading ----

    public void Load(BlenderData blenderData, LevelData levelData, UserData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        this.blenderData = blenderData;
        userData = player;
        LoadProgressBar();
        LoadCup(levelData);

        var levelConstants = Content?.LevelLibrary?.constants;
        var typeData = levelConstants?.GetLevelTypeData(levelData.levelType);
        if (typeData == null) DebugUtils.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NO_LEVEL_TYPE_DATA, levelData.levelType));
        if (blenderBlade != null)
        {
            if (typeData != null)
            {
                blenderBlade.blendMinMaxPower = typeData.MinMaxBlendPower;
                blenderBlade.maxBlendPower = typeData.MinMaxBlendPower.X;
            }
            blenderBlade.levelProgress = 0f;
        }

        pouring = false;
        canCompletePour = false;
        pourCompleted = false;
        pourFillMinRequired = AccessoryConstants.glassFillMinRequired;
        pourProgress = 0f;
        maxPourProgress = 0f;
        nextPourProgressHaptic = 0f;

        ResetFill();

        float goal = levelData.recipe.fillPercentageGoal;
        if (fillLineContainer != null)
        {
            var p = fillLineContainer.localPosition;
            fillLineContainer.localPosition = new Vector3(p.X, Mathf.Lerp(blenderFillLineMinMaxY.X, blenderFillLineMinMaxY.Y, goal), p.Z);
        }
        var lines = FillLines;
        for (int i = 0; i < lines.Count; i++) lines[i].Reset(goal, onFillLineReached);
        if (lines.Count == 0) OnFillLineReached();

        if (pourParticleSystem != null && cupController?.PourCollisionPlane is { } plane)
        {
            pourParticleSystem.collision.enabled = true;
            pourParticleSystem.collision.SetPlane(0, plane);
        }
        touchDebugHand?.SetPosition(0);
    }

    void LoadProgressBar()
    {
        if (progressBarContainer == null) return;
        // Back to its pool (the next level takes it again; anything not pooled is destroyed).
        for (int i = progressBarContainer.childCount - 1; i >= 0; i--) ObjectPool.Return(progressBarContainer.GetChild(i).sceneObject);
        blenderProgressBar = null;
        var template = Content?.GameLibrary?.constants?.blenderProgressBarTemplate;
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template)) return;
        var bar = ObjectPool.Take(template, progressBarContainer);
        bar.transform.localPosition = Vector3.Zero;
        blenderProgressBar = bar.GetComponent<BlenderProgressBar>();
    }

    void LoadCup(LevelData levelData)
    {
        var accessories = Content?.AccessoriesLibrary;
        string? selected = User.SelectedCupId;
        if (string.IsNullOrEmpty(selected)) selected = accessories?.constants?.defaultUnlockedCupId;
        if (cupController is { isDestroyed: false } cup && cup.CupId == selected
            && ObjectPool.IsFromPool(cup.sceneObject) && cup.sceneObject.activeSelf)
        {
            cup.userData = User;
            cup.Load(levelData);
            return;
        }
        if (cupController is { isDestroyed: false } old) ObjectPool.Return(old.sceneObject);
        cupController = null;
        var cupData = selected == null ? null : accessories?.GetCupDataFromId(selected);
        if (cupData == null)
        {
            DebugUtils.LogError($"[BlenderController]::No cup record for '{selected}'");
            return;
        }
        var made = ObjectPool.Take(cupData.modelTemplate, transform.parent);
        made.transform.localPosition = Vector3.Zero;
        cupController = made.GetComponent<CupController>();
        if (cupController == null)
        {
            DebugUtils.LogError($"[BlenderController]::Cup template '{cupData.modelTemplate}' has no CupController");
            return;
        }
        cupController.userData = User;
        cupController.Load(cupData, levelData);
    }

    void ResetFill()
    {
        Trigger(NEXT_LEVEL);
        cupController?.TriggerNextLevel();
        SetFloat(POUR_BLEND, pourProgress);
        SetFloat(FILL_LEVEL, 1f - maxPourProgress);
        SetBool(POURING, false);
        SetFill(0f, false);
    }

    // ---- fill and blending ----

    /// <summary>Called every frame while blending progresses.</summary>
    public void SetBlendProgress(float fillAmount, bool closeLid)
    {
        SetFill(fillAmount, closeLid);
        if (blenderBlade != null) blenderBlade.levelProgress = fillAmount;
    }

    /// <summary>True when the model's lid has finished closing (or the model has no lid layer).</summary>
    bool IsLidShut()
    {
        if (blenderAnimator == null) return true;
        int layer = blenderAnimator.GetLayerIndex("Lid");
        if (layer < 0) return true;
        return !blenderAnimator.IsInTransition(layer) && blenderAnimator.GetCurrentAnimatorStateInfo(layer).IsName("Closed");
    }

    public void SetFill(float amount, bool closeLid)
    {
        SetFloat(FILL_LEVEL, amount);
        if (blenderProgressBar != null) blenderProgressBar.value = amount;
        // The bar floats where the open lid swings down: it waits until the lid has shut.
        progressBarParent?.sceneObject.SetActive(!Mathf.Approximately(amount, 0f) && !Mathf.Approximately(amount, 1f)
            && (!closeLid || IsLidShut()));

        if (blenderBlade != null)
        {
            var bt = blenderBlade.transform;
            var p = bt.position;
            bt.position = new Vector3(p.X, Mathf.Lerp(bladeMinMaxY.X, bladeMinMaxY.Y, amount), p.Z);
            float s = Mathf.Lerp(bladeMinMaxScale.X, bladeMinMaxScale.Y, amount);
            bt.localScale = new Vector3(s, bt.localScale.Y, s);
        }

        if (Mathf.Approximately(amount, 0f)) SealJar(false);

        if (amount > 0f && !blending) StartMotor(closeLid);
        else if (Mathf.Approximately(amount, 0f))
        {
            SetBool(CAN_BLEND, false);
            SetBool(LID_CLOSED, false);
            StopMotor();
        }
    }

    void StartMotor(bool closeLid)
    {
        blending = true;
        blendingTime = 0f;
        SetBool(IS_BLENDING, true);
        SetBool(LID_CLOSED, closeLid);
        var sounds = SoundManager.Instance;
        if (blenderData == null) return;
        startSound = sounds.PlaySound(blenderData.blenderStartSFX);
        loopSound = sounds.PlaySound(blenderData.blenderLoopSFX, 1f, startSound.clipLength);
    }

    /// <summary>Stops the motor; a run that lasted t seconds plays only the last t seconds of the run-down.</summary>
    void StopMotor()
    {
        if (blending)
        {
            startSound.Stop();
            loopSound.Stop();
            startSound = loopSound = default;
            if (!Mathf.Approximately(blendingTime, 0f) && blenderData != null)
            {
                var turnOff = SoundManager.Instance.PlaySound(blenderData.blenderTurnOffSFX);
                turnOff.time = MathF.Max(turnOff.clipLength - blendingTime, 0f);
                lastTurnOffSound = turnOff;
            }
        }
        blendingTime = 0f;
        blending = false;
        SetBool(IS_BLENDING, false);
    }

    void OnFillLineReached()
    {
        var lines = FillLines;
        bool all = true;
        for (int i = 0; i < lines.Count && all; i++) all = lines[i].LineReached;
        // Full enough is unmistakable: the lines glow and chime the moment the last one is met.
        if (all && !allLinesMet && lines.Count > 0)
        {
            for (int i = 0; i < lines.Count; i++) lines[i].Glow();
            SoundManager.Instance.PlaySound(SoundClips.FillLinesReached);
        }
        allLinesMet = all;
        SetBool(CAN_BLEND, all);
        KitchenLinks.levelManager?.SetFillLinesReached(all);
    }

    /// <summary>The drink's colour, once per level when blending first starts.</summary>
    public void FirstStartBlending(Color liquidColour)
    {
        var lines = FillLines;
        for (int i = 0; i < lines.Count; i++) lines[i].Hide();
        blenderLiquidController?.SetColour(liquidColour);
        cupController?.SetColour(liquidColour);
        if (juiceSprayPFX != null) juiceSprayPFX.main.startColor = liquidColour;
        if (pourParticleSystem != null)
        {
            var profile = blenderLiquidController?.Profile ?? Content?.LevelLibrary?.constants?.liquidColourProfile ?? new LiquidColourProfile();
            var foam = liquidColour.AddSaturation(profile.FoamSatDif).AddValue(profile.FoamValDif);
            var darker = foam.AddValue(-0.1f);
            pourParticleSystem.main.startColor = new ParticleColor(new ColorGradient((0f, foam), (1f, darker)));
        }
    }

    public void StartBlending()
    {
        if (blenderBlade != null) blenderBlade.isBlending = true;
        touchDebugHand?.StartBlending();
    }

    public void StopBlending()
    {
        if (blenderBlade != null) blenderBlade.isBlending = false;
        StopMotor();
        touchDebugHand?.StopBlending();
    }

    public void BlendingComplete()
    {
        cupController?.TriggerBlendComplete();
        Trigger(BLEND_COMPLETE);
        HapticManager.Instance.TriggerFeedback(HapticKind.Success);
    }

    // ---- input ----

    /// <summary>The model's power button (a press starting on it is the blend control, never a drop).</summary>
    public Transform? powerButton;

    /// <summary>Radius of the power button in model units, for telling whether a screen point is on it.</summary>
    public float powerButtonRadius = 0.32f;

    /// <summary>Whether <paramref name="screenPoint"/> (game-area pixels, y down) lies on the power button as the main camera shows it.</summary>
    public bool IsPowerButtonAt(Vector2 screenPoint)
    {
        var camera = Swirlo.Platform.Rendering.Camera.main;
        if (powerButton == null || camera == null || !powerButton.sceneObject.activeInHierarchy) return false;
        var centre = powerButton.position;
        var c = camera.WorldToScreenPoint(centre);
        if (c.Z <= 0f) return false;
        var edge = camera.WorldToScreenPoint(centre + camera.transform.right * powerButtonRadius * powerButton.lossyScale.X);
        float r = Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(edge.X, edge.Y));
        return Vector2.Distance(new Vector2(c.X, c.Y), screenPoint) <= r;
    }

    public void PowerPressed() => KitchenLinks.levelManager?.StartBlending();

    public void PowerReleased() => KitchenLinks.levelManager?.StopBlending();

    public void StartDispensing() => touchDebugHand?.StartDispensing();

    public void StopDispensing() => touchDebugHand?.StopDispensing();

    // ---- pouring ----

    public void StartPouring()
    {
        if (pourCompleted) return;
        SetBool(LID_CLOSED, false);
        pouring = true;
    }

    public void StopPouring()
    {
        if (!pouring) return;
        pouring = false;
        if (!canCompletePour) return; // not enough yet: the blender tilts back, the player may pour again
        pourCompleted = true;
        canCompletePour = false;
        Trigger(POUR_COMPLETE);
        float cupFill = cupController?.CurrentFillAmount ?? 0f;
        bool perfect = KitchenLinks.levelManager?.PourComplete(cupFill) ?? false;
        cupController?.TriggerPourComplete(perfect);
        HapticManager.Instance.TriggerFeedback(HapticKind.Success);
        touchDebugHand?.LevelComplete();
    }

    /// <summary>True once a pour has completed in this level.</summary>
    public bool PourCompleted => pourCompleted;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (blending)
        {
            blendingTime += dt;
            if (blendingTime >= jarSealDelay) SealJar(true);
        }
        UpdatePour(dt);
    }

    void SealJar(bool closed)
    {
        if (jarSeal != null && !jarSeal.isDestroyed && jarSeal.activeSelf != closed) jarSeal.SetActive(closed);
    }

    /// <summary>One frame of tilting: forwards while held, back when released.</summary>
    public void UpdatePour(float dt)
    {
        float pourTime = MathF.Max(AccessoryConstants.pourTime, 1e-3f);
        if (!pouring && pourProgress > 0f)
        {
            pourProgress = Mathf.Clamp01(pourProgress - dt / pourTime);
            SetFloat(POUR_BLEND, pourProgress);
            SetFloat(FILL_LEVEL, 1f - maxPourProgress);
            SetBool(POURING, false);
        }
        if (!pouring || maxPourProgress >= 1f) return;

        pourProgress = Mathf.Clamp01(pourProgress + dt / pourTime);
        float p = Mathf.InverseLerp(pourStartOffset, 1f, pourProgress);
        if (p > maxPourProgress && pourProgress > pourStartOffset)
        {
            maxPourProgress = p;
            SetBool(POURING, true);
            if (maxPourProgress > nextPourProgressHaptic)
            {
                HapticManager.Instance.TriggerFeedback(HapticKind.LightImpact);
                nextPourProgressHaptic = maxPourProgress + Mathf.Lerp(0.02f, 0.01f, maxPourProgress);
            }
            // Checked before the end of the drink, so one long frame that pours past both still completes.
            if (!canCompletePour && maxPourProgress > pourFillMinRequired)
            {
                canCompletePour = true;
                KitchenLinks.setConsentBannerInteractable?.Invoke(false);
            }
            if (maxPourProgress >= 1f)
            {
                cupController?.SetFill(maxPourProgress); // the cup is full before the pour is judged
                StopPouring();
            }
        }
        SetFloat(POUR_BLEND, pourProgress);
        SetFloat(FILL_LEVEL, 1f - maxPourProgress);
        cupController?.SetFill(maxPourProgress);
    }

    protected override void OnDisable()
    {
        if (!KitchenLinks.IsGameRunning) return;
        if (cupController is { isDestroyed: false } cup) ObjectPool.Return(cup.sceneObject);
        cupController = null;
    }

    // ---- animator ----

    void SetBool(string name, bool value)
    {
        if (blenderAnimator != null && !blenderAnimator.isDestroyed) blenderAnimator.SetBool(name, value);
    }

    void SetFloat(string name, float value)
    {
        if (blenderAnimator != null && !blenderAnimator.isDestroyed) blenderAnimator.SetFloat(name, value);
    }

    void Trigger(string name)
    {
        if (blenderAnimator != null && !blenderAnimator.isDestroyed) blenderAnimator.SetTrigger(name);
    }
}
