using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.Services;

namespace Swirlo.App.Galleries;

/// <summary>
/// A small order runner for the kitchen-play gallery, in the level manager's place: holding the mouse over the
/// kitchen drops pieces of the next recipe ingredient at the pointer's x, holding it over the lower band is the
/// power button (once the fill lines are reached), and once blended holding anywhere pours. Until the mouse is
/// first pressed (and always when headless) it plays by itself: it fills to the recipe's shares, blends and pours
/// into the cup's band. A served drink is followed by the next order, and each order has the camera's next move.
/// </summary>
public sealed class GalleryOrder : Behaviour, ILevelManager
{
    public enum Phase { Filling, Blending, Pouring, Served }

    public BlenderController blender = null!;
    public UserData player = null!;
    public Transform dispenseLeft = null!, dispenseRight = null!;
    public List<LevelData> levels = new();

    /// <summary>Where served orders and the piece count are booked for the run's figures.</summary>
    public RunReport report = null!;
    public bool autoplay = true;

    /// <summary>Seconds between pieces while dispensing by itself (faster than a player, to fill the jar quickly).</summary>
    public float autoDispenseInterval = 0.07f;

    public Phase phase { get; private set; }
    public int ordersServed { get; private set; }
    public int peakPieces { get; private set; }

    readonly List<Ingredient> pieces = new();
    Dictionary<string, float> shares = new();
    LevelData level = null!;
    int levelIndex, ordersStarted;
    bool canBlend, holding;
    float blendTimer, dispenseTimer, servedTimer;

    static ContentManager Content => ContentManager.Instance!;
    float BlendTime => ContentManager.Require(Content.LevelLibrary).Constants.BlendTime;

    public IReadOnlyList<Ingredient> SpawnedIngredients => pieces;
    public bool IsInGameScreenActive => phase == Phase.Filling;
    public IReadOnlyDictionary<string, float> Shares => shares;
    public LevelData Level => level;

    public void UpdateBlenderContents(Dictionary<string, float> portionValues)
    {
        if (phase == Phase.Filling) shares = portionValues;
    }

    public void SetFillLinesReached(bool reached) => canBlend = reached;

    public bool PourComplete(float amount)
    {
        var band = level.recipe.cupFillMinMax;
        phase = Phase.Served;
        servedTimer = 0f;
        ordersServed++;
        bool perfect = amount >= band.X && amount <= band.Y;
        report.RecordOrder(level.id, perfect ? 3 : 2);
        return perfect;
    }

    public bool StartBlending()
    {
        bool entered = false;
        if (phase == Phase.Filling && canBlend)
        {
            phase = Phase.Blending;
            blender.FirstStartBlending(MixedColour());
            blendTimer = 0f;
            entered = true;
        }
        if (phase == Phase.Blending)
        {
            SoundManager.Instance.PlaySound("BlenderButtonPress");
            blender.StartBlending();
            holding = true;
        }
        return entered;
    }

    public void StopBlending()
    {
        if (phase == Phase.Blending) SoundManager.Instance.PlaySound("BlenderButtonRelease");
        blender.StopBlending();
        holding = false;
    }

    public void AddIngredient(Ingredient ingredient) => pieces.Add(ingredient);

    public void DestroyIngredient(Ingredient ingredient)
    {
        if (!ingredient.isDestroyed) ingredient.sceneObject.Destroy();
        pieces.Remove(ingredient);
    }

    /// <summary>The drink's colour: the ingredients' juice tints weighted by their shares.</summary>
    Color MixedColour()
    {
        float r = 0, g = 0, b = 0, total = 0;
        foreach (var (id, share) in shares)
        {
            var tint = Content.IngredientLibrary?.FindItemById(id)?.juiceTintColour ?? Color.white;
            r += tint.r * share; g += tint.g * share; b += tint.b * share; total += share;
        }
        return total > 0 ? new Color(r / total, g / total, b / total, 1f) : Color.white;
    }

    protected override void Start() => LoadLevel(0);

    void LoadLevel(int index)
    {
        levelIndex = index % Math.Max(1, levels.Count);
        level = levels[levelIndex];
        foreach (var p in pieces) if (!p.isDestroyed) p.sceneObject.Destroy();
        pieces.Clear();
        shares = new Dictionary<string, float>();
        phase = Phase.Filling;
        canBlend = false;
        holding = false;
        blendTimer = dispenseTimer = 0f;
        blender.GetComponentInChildren<BlenderBody>(includeInactive: true)?.Clear();
        blender.blenderBlade?.Clear();
        blender.Load(blender.blenderData!, level, player);
        // Orders take the camera's moves in turn, so all three can be seen (a novelty order always swings).
        var move = level.levelType == LevelType.Novelty ? CameraMovementType.Swing : (CameraMovementType)(ordersStarted++ % 3);
        CameraManager.Instance.SetCameraIsFocused(move);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        peakPieces = Math.Max(peakPieces, pieces.Count);
        report.ReportPieces(pieces.Count);
        if (autoplay && !Application.isHeadless && Input.GetMouseButtonDown(0)) autoplay = false;
        bool down, wasDown, powerZone;
        float x;
        if (autoplay) AutoInput(out down, out wasDown, out powerZone, out x);
        else
        {
            down = Input.GetMouseButton(0);
            wasDown = holding;
            var m = Input.mousePosition;
            powerZone = m.Y > Screen.height * 0.78f;
            x = Mathf.Clamp01(m.X / Math.Max(1, Screen.width));
        }

        switch (phase)
        {
            case Phase.Filling:
                if (down && powerZone && canBlend) { StartBlending(); break; }
                if (down && !powerZone)
                {
                    dispenseTimer += dt;
                    if (!wasDown || dispenseTimer >= (autoplay ? autoDispenseInterval : CurrentIngredient.dispenseRate)) Dispense(x);
                    holding = true;
                }
                else holding = false;
                break;
            case Phase.Blending:
                if (down && !holding) StartBlending();
                else if (!down && holding) StopBlending();
                if (holding)
                {
                    blendTimer += dt;
                    blender.SetBlendProgress(Mathf.Clamp01(blendTimer / BlendTime), level.levelType != LevelType.Novelty);
                    if (blendTimer >= BlendTime) PrepareForPouring();
                }
                break;
            case Phase.Pouring:
                if (down && !holding) { blender.StartPouring(); holding = true; }
                else if (!down && holding) { holding = false; blender.StopPouring(); }
                break;
            case Phase.Served:
                servedTimer += dt;
                if (servedTimer > 4.5f) LoadLevel(levelIndex + 1);
                break;
        }
    }

    void PrepareForPouring()
    {
        blendTimer = 0f;
        StopBlending();
        blender.BlendingComplete();
        foreach (var p in pieces) p.RigidBody?.WakeUp();
        phase = Phase.Pouring;
    }

    IngredientData CurrentIngredient => level.recipe.items[PickByShortfall()].Ingredient!;

    /// <summary>The recipe ingredient furthest below its share of the jar (the first one into an empty jar).</summary>
    int PickByShortfall()
    {
        var items = level.recipe.items;
        int best = 0;
        float worst = float.MinValue;
        for (int i = 0; i < items.Count; i++)
        {
            shares.TryGetValue(items[i].Ingredient?.id ?? "", out float have);
            float gap = level.recipe.NormalisedRatio(i) - have;
            if (gap > worst) { worst = gap; best = i; }
        }
        return best;
    }

    void Dispense(float x)
    {
        dispenseTimer = 0f;
        var ingredient = CurrentIngredient;
        if (ingredient.pieceTemplates.Count == 0) return;
        var template = ingredient.pieceTemplates[SharedRandom.Range(0, ingredient.pieceTemplates.Count)];
        var obj = Templates.TryInstantiate(template, transform);
        if (obj == null) return;
        var offset = SharedRandom.insideUnitCircle * 0.25f;
        obj.transform.position = Vector3.Lerp(dispenseLeft.position, dispenseRight.position, x) + new Vector3(offset.X, 0, offset.Y);
        obj.transform.rotation = Mathf.Euler(SharedRandom.insideUnitSphere * 180f);
        var piece = obj.GetComponent<Ingredient>();
        if (piece == null) { obj.Destroy(); return; }
        float speed = ContentManager.Require(Content.IngredientLibrary).Constants.BaseInitialDownwardSpeed * ingredient.relativeSize;
        piece.Load(ingredient.id, speed);
        pieces.Add(piece);
        HapticManager.Instance.TriggerFeedback(ingredient.hapticStrength);
    }

    /// <summary>The built-in player: fills to the recipe's shares until the lines are reached, blends, pours into the band.</summary>
    void AutoInput(out bool down, out bool wasDown, out bool powerZone, out float x)
    {
        wasDown = holding;
        powerZone = false;
        down = true;
        x = 0.5f + 0.4f * MathF.Sin(Time.time * 2.3f);
        switch (phase)
        {
            case Phase.Filling:
                powerZone = canBlend;
                break;
            case Phase.Pouring:
                var band = level.recipe.cupFillMinMax;
                down = (blender.CupController?.CurrentFillAmount ?? 1f) < (band.X + band.Y) / 2f;
                break;
            case Phase.Served:
                down = false;
                break;
        }
    }
}
