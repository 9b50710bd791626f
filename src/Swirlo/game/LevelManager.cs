using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.Tweening;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using Tarnwick.Utils;
using Color = Swirlo.Platform.Color;

namespace Swirlo.Managers;

/// <summary>
/// Runs one customer order from the level load until the drink is poured: places the player's blender, keeps
/// the selected ingredient, drops pieces while the dispense control is held, takes the blender's contents
/// reports, blends once every fill line is reached, switches to pouring, rates the drink and hands the result
/// to the game manager. The phase is never stored: it is read from the view stack (the in-game screen on top
/// means filling, the "Blending" and "Pouring" states above it mean blending and pouring). Main thread only.
/// </summary>
public class LevelManager : MonoSingleton<LevelManager>, ILevelLoader, ILevelManager
{
    public const string BLEND_STATE_NAME = "Blending";
    public const string POURING_STATE_NAME = "Pouring";
    public const string BLENDER_PRESS_SOUND = "BlenderButtonPress";
    public const string BLENDER_RELEASE_SOUND = "BlenderButtonRelease";

    // ---- scene references and settings ------------------------------------------------------------

    /// <summary>Table colour used instead of the level's while the developer override is on.</summary>
    public Color tableColourOverride = Color.white;
    public float tableColourFadeTime = 0.25f;

    public IngredientSpawner? ingredientSpawner;

    /// <summary>The two ends of the line along which pieces are dropped.</summary>
    public Transform? dispensePointLeft;
    public Transform? dispensePointRight;

    public MeshRenderer? tableSurface;

    /// <summary>A developer's pipe model over the blender; hidden unless switched on.</summary>
    public SceneObject? dispensePipe;

    /// <summary>The volume that disposes of stray pieces (on by default).</summary>
    public SceneObject? killBox;

    /// <summary>The walls that keep pieces on the table instead, while a developer has the kill box off.</summary>
    public SceneObject? tableBoundsBox;

    /// <summary>Parent of the blender model.</summary>
    public Transform? blenderContainer;

    /// <summary>The screen of the order; its screen manager holds the view stack the phase is read from.</summary>
    public IInGameScreen? inGameScreen;

    /// <summary>The rating screen opened under the pour state.</summary>
    public UIScreen<LevelCompleteScreenData>? levelCompleteScreen;

    /// <summary>The player's record; the game manager's when not set.</summary>
    public UserData? userData;

    // ---- state of the order -------------------------------------------------------------------------

    public ILevelBlender? currentBlenderController;
    public LevelData? currentLevelData;
    public IngredientData? selectedIngredient;

    /// <summary>Last contents report: each ingredient's share of the jar, summing to 1 (a copy of the report).</summary>
    public readonly Dictionary<string, float> lastPortionValues = new(StringComparer.Ordinal);

    /// <summary>The pieces of the order in play; emptied (not replaced) when a level loads.</summary>
    public readonly List<Ingredient> spawnedIngredients = new();

    /// <summary>Loads of a level so far (a retry too): each one starts a new order.</summary>
    public int loadNumber { get; private set; }
    public GenericView blendState = new(BLEND_STATE_NAME);
    public GenericView pouringState = new(POURING_STATE_NAME);
    public float blendTimer;
    public float totalIngredientDispenseTimer;
    public float dispenseTimer;
    public bool canBlend;

    /// <summary>Why the last completed order earned less than three hearts (empty for a perfect one).</summary>
    public IReadOnlyList<ResultReason> ResultReasons => resultReasons;
    readonly List<ResultReason> resultReasons = new();
    public bool isStateActive;
    public int currentHeartRating;
    public bool isPerfectJuice;
    public bool isPerfectPour;
    public bool overrideTableColour;

    /// <summary>The camera move of normal orders (the developer menu may change it).</summary>
    public CameraMovementType cameraMovement = CameraMovementType.Default;

    BlenderData? currentBlenderData;
    DispenseType dispenseType = DispenseType.PressAndRelease;
    DispenseSpeed dispenseSpeed = DispenseSpeed.Default;

    public DispenseType DispenseType => dispenseType;
    public DispenseSpeed DispenseSpeed => dispenseSpeed;
    public IReadOnlyList<Ingredient> SpawnedIngredients => spawnedIngredients;
    public GenericView BlendState => blendState;
    public LevelData? CurrentLevelData => currentLevelData;
    public bool IsPerfectJuice => isPerfectJuice;
    public bool IsPerfectPour => isPerfectPour;
    public int CurrentHeartRating => currentHeartRating;

    /// <summary>The "Blending" state is the top of the view stack.</summary>
    public bool IsBlending => IsBlendStateActive;

    UserData? User => userData ??= GameManager.Instance.userData;
    static ContentManager? Content => ContentManager.Instance;
    static LevelConstants LevelConstants => ContentManager.Require(ContentManager.Instance.LevelLibrary).Constants;
    static IngredientConstants IngredientConstants => ContentManager.Require(ContentManager.Instance.IngredientLibrary).Constants;

    IInGameScreen GameScreen => Wiring.Required(inGameScreen, this, nameof(inGameScreen));
    UIScreen<LevelCompleteScreenData> LevelCompleteScreen => Wiring.Required(levelCompleteScreen, this, nameof(levelCompleteScreen));
    ScreenManager Screens => GameScreen.ScreenManager ?? throw new InvalidOperationException("[LevelManager]::The in-game screen is on no view stack");
    // The phase queries also run on a level manager that only holds an order's results (the results gallery).
    ScreenManager? ViewStack => inGameScreen?.ScreenManager;
    /// <summary>The in-game screen is the top of the view stack: the player is filling the jar.</summary>
    public bool IsInGameScreenActive => inGameScreen is { } screen && screen.IsActiveView();
    bool IsBlendStateActive => ViewStack is { } screens && screens.IsActiveView(blendState);
    bool IsPouringStateActive => ViewStack is { } screens && screens.IsActiveView(pouringState);

    protected override void Init()
    {
        dispensePipe?.SetActive(false);
        SetTableInvisible();
        KitchenLinks.levelManager = this;
        DebugMenuEvents.OnToggleBackgroundOverride += ToggleTableColourOverride;
    }

    protected override void OnDestroy()
    {
        DebugMenuEvents.OnToggleBackgroundOverride -= ToggleTableColourOverride;
        if (ReferenceEquals(KitchenLinks.levelManager, this)) KitchenLinks.levelManager = null;
        base.OnDestroy();
    }

    // ---- loading ------------------------------------------------------------------------------------

    /// <summary>Builds the order in the kitchen and opens the in-game screen as the only view.</summary>
    public void LoadLevel(LevelData levelData)
    {
        if (levelData is null)
        {
            DebugUtils.LogError("[LevelManager]::Trying to load a null level");
            return;
        }
        LoadBlenderController(levelData);
        ResetLevel();
        currentLevelData = levelData;

        selectedIngredient = FirstRecipeIngredient(levelData);
        ingredientSpawner?.LoadNewIngredient(selectedIngredient);
        totalIngredientDispenseTimer = 0f;

        if (User is { HasUnlockedBenchUpgrade: true })
        {
            SetTableInvisible();
        }
        else if (tableSurface != null)
        {
            tableSurface.sceneObject.SetActive(true);
            var material = tableSurface.material;
            Tween.Kill(material);
            var target = overrideTableColour ? tableColourOverride : levelData.TableColour;
            Tween.To(material, static m => m.color, static (m, c) => m.color = c, target, tableColourFadeTime);
        }

        blendState = new GenericView(BLEND_STATE_NAME);
        pouringState = new GenericView(POURING_STATE_NAME);

        isStateActive = false;
        currentHeartRating = 0;
        isPerfectPour = false;
        isPerfectJuice = false;
        resultReasons.Clear();

        TutorialManager.Instance.GetCurrentLevelTutorial(levelData.id);

        GameScreen.Load(new InGameScreenData { LevelData = levelData, SelectedIngredientId = selectedIngredient?.id ?? string.Empty }, false);

        TutorialCheckpoints.Raise(TutorialState.StartLevel);
        CameraManager.Instance.SetCameraIsFocused(levelData.LevelType == LevelType.Novelty ? CameraMovementType.Swing : cameraMovement);
    }

    static IngredientData? FirstRecipeIngredient(LevelData level)
    {
        var items = level.Recipe.Items;
        return items.Count > 0 ? items[0].Ingredient : null;
    }

    /// <summary>Reuses the blender in the scene when it is still the player's choice; otherwise swaps the model.</summary>
    void LoadBlenderController(LevelData levelData)
    {
        var player = Wiring.Required(User, this, nameof(userData));
        string selected = player.SelectedBlenderId ?? string.Empty;
        if (currentBlenderController is { } current && currentBlenderData is { } data
            && string.Equals(current.BlenderId, selected, StringComparison.Ordinal) && IsAlive(current))
        {
            current.Load(data, levelData, player);
            return;
        }

        if (blenderContainer != null)
        {
            for (int i = blenderContainer.childCount - 1; i >= 0; i--)
            {
                var child = blenderContainer.GetChild(i).sceneObject;
                if (ObjectPool.IsFromPool(child)) ObjectPool.Return(child);
                else child.Destroy();
            }
        }
        currentBlenderController = null;
        currentBlenderData = null;

        var blenderData = Content?.AccessoriesLibrary?.GetBlenderDataFromId(selected);
        if (blenderData is null)
        {
            DebugUtils.LogError("[LevelManager]::No blender record for the selected blender '" + selected + "'");
            return;
        }
        if (!Templates.Exists(blenderData.ModelTemplate))
        {
            DebugUtils.LogError("[LevelManager]::Blender '" + blenderData.id + "' names no known model template '" + blenderData.ModelTemplate + "'");
            return;
        }
        var model = ObjectPool.Take(blenderData.ModelTemplate, blenderContainer);
        model.transform.localPosition = Vector3.Zero;
        var controller = model.GetComponent<ILevelBlender>() ?? model.GetComponentInChildren<ILevelBlender>(includeInactive: true)
            ?? BlenderControllerAdapter.For(model.GetComponentInChildren<BlenderController>(includeInactive: true));
        if (controller is null)
        {
            DebugUtils.LogError("[LevelManager]::The model of blender '" + blenderData.id + "' has no blender controller");
            return;
        }
        currentBlenderController = controller;
        currentBlenderData = blenderData;
        controller.Load(blenderData, levelData, player);
    }

    static bool IsAlive(ILevelBlender blender) => blender.Owner is not { } c || !(c.isDestroyed || c.sceneObject.destroyRequested);

    /// <summary>Takes every piece still in the scene out of play.</summary>
    void ResetLevel()
    {
        foreach (var piece in spawnedIngredients)
            if (!piece.isDestroyed) PiecePool.Release(piece);
        // The list is kept: a new one for every order grew again, a copy at each doubling, order after order.
        spawnedIngredients.Clear();
        loadNumber++;
    }

    public void SetTableInvisible() => tableSurface?.sceneObject.SetActive(false);

    // ---- per frame ----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!isStateActive) return;
        if (IsBlendStateActive)
        {
            blendTimer += Time.deltaTime;
            float blendTime = LevelConstants.BlendTime;
            float progress = blendTime > 0f ? Mathf.Clamp01(blendTimer / blendTime) : 1f;
            currentBlenderController?.SetBlendProgress(progress, currentLevelData?.LevelType != LevelType.Novelty);
            if (blendTimer >= blendTime) PrepareForPouring();
        }
        else if (IsInGameScreenActive)
        {
            dispenseTimer += Time.deltaTime;
            totalIngredientDispenseTimer += Time.deltaTime;
            if (dispenseTimer >= GetDispenseInterval()) SpawnIngredient();
        }
    }

    /// <summary>Seconds between two pieces of the selected ingredient at the current dispense speed.</summary>
    public float GetDispenseInterval()
    {
        float rate = selectedIngredient?.DispenseRate ?? 0f;
        var constants = IngredientConstants;
        return DispenseTiming.GetDispenseInterval(dispenseSpeed, rate, totalIngredientDispenseTimer, constants.DispenseRateTime,
            constants.MaxDispenseRateMultiplier, constants.GradualDispenseEase);
    }


    void SpawnIngredient()
    {
        var ingredient = selectedIngredient;
        dispenseTimer = 0f;
        if (ingredient is null) return;
        HapticManager.Instance.TriggerFeedback(ingredient.HapticStrength);

        string? template = ingredientSpawner?.GetNextTemplate();
        if (template is null || !Templates.Exists(template))
        {
            DebugUtils.LogError("[LevelManager]::No piece template to drop for ingredient " + ingredient.id + ": " + (template ?? "none"));
            return;
        }
        var piece = PiecePool.Take(template, transform);
        if (piece is null)
        {
            DebugUtils.LogError("[LevelManager]::Piece template '" + template + "' has no ingredient component");
            return;
        }
        var obj = piece.sceneObject;

        var left = dispensePointLeft?.position ?? Vector3.Zero;
        var right = dispensePointRight?.position ?? left;
        var along = Vector3.Lerp(left, right, Mathf.Clamp01(GetTouchPosition()));
        float offset = IngredientConstants.DispenseOffset;
        var disc = SharedRandom.insideUnitCircle * offset;
        obj.transform.position = along + new Vector3(disc.X, 0f, disc.Y);
        var spin = SharedRandom.insideUnitSphere * 180f;
        obj.transform.rotation = Mathf.Euler(spin.X, spin.Y, spin.Z);

        float downward = IngredientConstants.BaseInitialDownwardSpeed * ingredient.RelativeSize;
        piece.Load(ingredient.id, 1f, downward);
        spawnedIngredients.Add(piece);
    }

    /// <summary>Where a keyboard or gamepad player aims the drop, 0 (left) to 1 (right) of the screen; null while the pointer aims.</summary>
    public static float? keyAim { get; set; }

    /// <summary>Fraction of the screen width under the player's finger (or the mouse, or the keys' aim); 0.5 pixels when there is none.</summary>
    public static float GetTouchPosition()
    {
        if (keyAim is float aim && Input.touchCount == 0) return aim;
        float x = 0.5f;
        if (Input.touchCount > 0) x = Input.GetTouch(0).position.X;
        else if (Input.mousePresent) x = Input.mousePosition.X;
        var camera = Camera.main;
        if (camera == null) return Screen.width > 0 ? x / Screen.width : 0f;
        return camera.ScreenToViewportPoint(new Vector3(x, 0f, camera.transform.position.Z)).X;
    }

    // ---- the player's controls -------------------------------------------------------------------

    public void StartHoldInteraction()
    {
        if (IsInGameScreenActive) StartDispensing();
        else StartPouring();
    }

    public void StopHoldInteraction()
    {
        if (IsInGameScreenActive) StopDispensing();
        else StopPouring();
    }

    void StartDispensing()
    {
        if (!IsInGameScreenActive) return;
        isStateActive = true;
        SpawnIngredient();
        TutorialCheckpoints.Raise(TutorialState.DispensePressed);
        currentBlenderController?.StartDispensing();
    }

    void StopDispensing()
    {
        isStateActive = false;
        currentBlenderController?.StopDispensing();
    }

    /// <summary>Selects the first recipe ingredient with <paramref name="id"/> (none when the recipe has no such one).</summary>
    public void SelectIngredient(string id)
    {
        if (!IsInGameScreenActive) return;
        selectedIngredient = null;
        var items = currentLevelData?.Recipe.Items;
        if (items is not null)
        {
            foreach (var item in items)
            {
                if (item.Ingredient is { } ingredient && string.Equals(ingredient.id, id, StringComparison.Ordinal))
                {
                    selectedIngredient = ingredient;
                    break;
                }
            }
        }
        ingredientSpawner?.LoadNewIngredient(selectedIngredient);
        totalIngredientDispenseTimer = 0f;
        TutorialCheckpoints.Raise(TutorialState.IngredientChanged);
    }

    /// <summary>The jar's contents changed; kept only while the player is filling, so the rating sees the jar as blending began.</summary>
    public void UpdateBlenderContents(Dictionary<string, float> portionValues)
    {
        if (!IsInGameScreenActive || portionValues is null) return;
        GameScreen.UpdateBlenderContents(portionValues);
        lastPortionValues.Clear();
        foreach (var pair in portionValues) lastPortionValues[pair.Key] = pair.Value;
    }

    public void SetFillLinesReached(bool reached)
    {
        canBlend = reached;
        TutorialCheckpoints.Raise(reached ? TutorialState.FillLineReached : TutorialState.FillLineIncomplete);
    }

    /// <summary>A power press. True when this press entered the blend phase.</summary>
    public bool StartBlending()
    {
        bool entered = false;
        if (IsInGameScreenActive && canBlend)
        {
            Screens.PushView(blendState);
            GameScreen.ToggleTopButtons(false);
            GameScreen.ToggleSkip(false);
            currentBlenderController?.FirstStartBlending(GetResultColour());
            blendTimer = 0f;
            TutorialCheckpoints.Raise(TutorialState.BlendPressed);
            entered = true;
        }
        if (IsBlendStateActive)
        {
            SoundManager.Instance.PlaySound(BLENDER_PRESS_SOUND);
            currentBlenderController?.StartBlending();
            isStateActive = true;
        }
        return entered;
    }

    /// <summary>A power release; the blend time is kept, so the next press resumes it.</summary>
    public void StopBlending()
    {
        if (IsBlendStateActive) SoundManager.Instance.PlaySound(BLENDER_RELEASE_SOUND);
        currentBlenderController?.StopBlending();
        isStateActive = false;
    }

    void PrepareForPouring()
    {
        blendTimer = 0f;
        StopBlending();
        currentBlenderController?.BlendingComplete();
        WakeAllPieces();
        Screens.PopView();
        TutorialCheckpoints.Raise(TutorialState.BlendComplete);

        var level = currentLevelData;
        if (level is not null)
        {
            LevelCompleteScreen.Load(new LevelCompleteScreenData
            {
                RecipeName = GameLibrary.GetLocalizedString(level.Recipe.LocalizationKey),
                CustomerData = level.Customer,
                LevelOrder = level.OrderNumber,
                LevelId = level.id,
                LevelType = level.LevelType,
            }, true);
        }
        Screens.PushView(pouringState);
    }

    void WakeAllPieces()
    {
        foreach (var piece in spawnedIngredients)
            if (!piece.isDestroyed) piece.RigidBody?.WakeUp();
    }

    void StartPouring()
    {
        if (!IsPouringStateActive) return;
        currentHeartRating = CalculateHeartRating(lastPortionValues);
        isStateActive = true;
        isPerfectJuice = currentHeartRating == 3;
        WakeAllPieces();
        currentBlenderController?.StartPouring();
        TutorialCheckpoints.Raise(TutorialState.PourStarted);
    }

    void StopPouring()
    {
        if (ViewStack is { } screens && screens.IsActiveOrCovered(pouringState))
        {
            currentBlenderController?.StopPouring();
            isStateActive = false;
        }
    }

    /// <summary>The blender poured enough: the cup rule adjusts the rating and the order is booked. Returns whether the pour was perfect.</summary>
    public bool PourComplete(float amount)
    {
        var level = currentLevelData;
        var band = level?.Recipe.CupFillMinMax ?? new Vector2(0f, 1f);
        currentHeartRating = OrderRating.ApplyCupFillRule(currentHeartRating, amount, band, out bool perfect);
        if (perfect) isPerfectPour = true;
        resultReasons.Clear();
        if (level is not null && currentHeartRating < 3)
            resultReasons.AddRange(ResultReason.Explain(level.Recipe, lastPortionValues, isPerfectJuice, amount, band));
        Screens.PopView();
        if (level is not null) GameManager.Instance.LevelComplete(level, currentHeartRating);
        TutorialCheckpoints.Raise(TutorialState.LevelComplete);
        return isPerfectPour;
    }

    /// <summary>Skips the order after a rewarded video: booked with the best rating, no results screens.</summary>
    public void SkipLevel()
    {
        var level = currentLevelData;
        var user = User;
        if (level is not null && user is not null)
        {
            int rating = ContentManager.Require(ContentManager.Instance.LevelLibrary).GetHeartsFromRating(0f);
            switch (level.LevelType)
            {
                // Novelty and secret-menu results have their own lists; the normal list holds normal levels only.
                case LevelType.Novelty: user.SetNoveltyLevelCompleted(level.id, rating); break;
                case LevelType.Secret: user.SetSecretMenuLevelCompleted(level.id, rating); break;
                default:
                    user.SetLevelCompleted(level.id, rating, awardHearts: !TutorialManager.Instance.ShouldHideCustomer());
                    break;
            }
        }
        GameManager.Instance.LoadNextLevel();
    }

    public void AddIngredient(Ingredient ingredient)
    {
        if (ingredient is not null) spawnedIngredients.Add(ingredient);
    }

    /// <summary>Takes a piece out of play (back to the piece pool) and forgets it.</summary>
    public void DestroyIngredient(Ingredient ingredient)
    {
        if (ingredient is null) return;
        if (!ingredient.isDestroyed) PiecePool.Release(ingredient);
        spawnedIngredients.Remove(ingredient);
    }

    public Swirlo.Platform.Animation.Animator? GetBlenderTutorialArrow() => currentBlenderController?.BlenderTutorialAnimator;

    /// <summary>Fades the developer's touch marker out.</summary>
    public void HideTouchDebugHand() => currentBlenderController?.TouchDebugHand?.LevelComplete();

    // ---- rating ---------------------------------------------------------------------------------------

    int CalculateHeartRating(IReadOnlyDictionary<string, float> portionValues)
    {
        var levels = Content?.LevelLibrary;
        if (currentLevelData is null || levels is null) return 0;
        return levels.GetHeartsFromRating(OrderRating.GetMixOffset(currentLevelData.Recipe, portionValues));
    }



    /// <summary>The mixed drink's colour: the share-weighted sum of the juice tints of everything in the jar, opaque.</summary>
    Color GetResultColour() => OrderRating.GetResultColour(lastPortionValues, Content?.IngredientLibrary);


    // ---- developer toggles -----------------------------------------------------------------------------

    /// <summary>SwipeAndTap → ButtonDispense → PressAndRelease → SwipeAndTap. The ingredient row follows at the next load.</summary>
    public void SwapDispenseType() => dispenseType = dispenseType switch
    {
        DispenseType.SwipeAndTap => DispenseType.ButtonDispense,
        DispenseType.ButtonDispense => DispenseType.PressAndRelease,
        _ => DispenseType.SwipeAndTap,
    };

    /// <summary>Default → DelayedIncrease → GradualIncrease → Default.</summary>
    public void SwapDispenseSpeed() => dispenseSpeed = dispenseSpeed switch
    {
        DispenseSpeed.Default => DispenseSpeed.DelayedIncrease,
        DispenseSpeed.DelayedIncrease => DispenseSpeed.GradualIncrease,
        _ => DispenseSpeed.Default,
    };

    /// <summary>Switches between the kill box (pieces off the table vanish) and the table bounds (they stay).</summary>
    public void ToggleKillBox(bool isEnabled)
    {
        killBox?.SetActive(!isEnabled);
        tableBoundsBox?.SetActive(isEnabled);
    }

    public void ToggleDispensePipe(bool isActive) => dispensePipe?.SetActive(isActive);

    public void ToggleTouchDebugHand(bool isEnabled)
    {
        if (currentBlenderController?.TouchDebugHand is Component hand) hand.sceneObject.SetActive(isEnabled);
    }

    /// <summary>The developer's table colour; it takes effect at the next load.</summary>
    public void ToggleTableColourOverride(bool isOverridden) => overrideTableColour = isOverridden;
}
