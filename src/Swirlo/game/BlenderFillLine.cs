using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>
/// A sensing strip at the target height of the jar. It is reached when a piece stays inside it across two
/// checks at least <see cref="CheckInterval"/> apart, so pieces that fall through do not count;
/// a piece leaving a reached line re-checks it at once. A reached line shows "over" when, at two checks in
/// a row, some piece of the jar rests wholly above the strip: the player sees the jar is fuller than asked.
/// </summary>
public class BlenderFillLine : Behaviour, ITriggerListener
{
    public Material? defaultMaterial;
    public Material? reachedMaterial;
    public Material? overMaterial;

    /// <summary>The reached and over looks of the colour-blind-safe mode (marked by shape too); pending keeps its dashes.</summary>
    public Material? markedReachedMaterial;
    public Material? markedOverMaterial;
    public Renderer? fillMeshRenderer;

    /// <summary>The jar's contents, for the over check (none: the line never shows over).</summary>
    public BlenderBody? jarContents;

    /// <summary>A piece moving faster than this (m/s) is still falling or tumbling, not resting above the line.</summary>
    public float restingSpeed = 0.6f;

    /// <summary>Authored: the lowest fill goal at which this line is meant to show (lines show in every case).</summary>
    public float minFillToShow;

    public readonly List<Collider> collidersInLine = new();
    public readonly List<Collider> previousCheckedColliders = new();
    public float lastCheckTime;

    /// <summary>The check interval used instead of the level constants' (tests); 0 or less for the content's.</summary>
    public float checkIntervalOverride;

    bool lineReached;
    FillLineState state;
    Action? onLineReachedChanged;
    readonly List<Ingredient> restingAbove = new(), previousRestingAbove = new();
    Collider? strip;
    readonly MaterialPropertyBlock glowBlock = new();
    int shownOptions = -1;

    public bool LineReached => lineReached;

    public FillLineState State => state;

    /// <summary>The material the strip shows for <see cref="State"/> (in the colour-blind-safe mode, its marked look).</summary>
    public Material? CurrentMaterial => AccessibilityOptions.colourBlindSafe
        ? state switch
        {
            FillLineState.Correct => markedReachedMaterial ?? reachedMaterial,
            FillLineState.Over => markedOverMaterial ?? overMaterial ?? reachedMaterial,
            _ => defaultMaterial,
        }
        : state switch
        {
            FillLineState.Correct => reachedMaterial,
            FillLineState.Over => overMaterial ?? reachedMaterial,
            _ => defaultMaterial,
        };

    /// <summary>Called whenever <see cref="LineReached"/> changes (and by <see cref="Reset"/>).</summary>
    public Action? OnLineReachedChanged => onLineReachedChanged;

    /// <summary>Seconds between two checks: the level tuning's time before a fill counts.</summary>
    public float CheckInterval => checkIntervalOverride > 0f ? checkIntervalOverride : KitchenLinks.LevelTuning.TimeBeforeFillTrue;

    protected override void Awake()
    {
        fillMeshRenderer ??= FindStripRenderer(sceneObject);
        defaultMaterial ??= fillMeshRenderer?.sharedMaterial;
        strip = GetComponent<Collider>();
    }

    /// <summary>The visible strip of a fill line: on the line's node or anywhere under it.</summary>
    public static Renderer? FindStripRenderer(SceneObject line) =>
        line.GetComponent<Renderer>() ?? line.GetComponentInChildren<Renderer>(includeInactive: true);

    public void OnTriggerEnter(Collider other)
    {
        if (!Counts(other) || collidersInLine.Contains(other)) return;
        collidersInLine.Add(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!collidersInLine.Remove(other)) return;
        if (lineReached) Check();
    }

    /// <summary>Only pieces count: solid colliders on a moving body (never the jar's own walls or other sensors).</summary>
    static bool Counts(Collider other) => !other.isTrigger && other.attachedRigidbody is { isKinematic: false };

    protected override void Update()
    {
        if (shownOptions != AccessibilityOptions.version) ApplyMaterial(); // the mode changed: show the other look at once
        if (!KitchenLinks.IsInGameScreenActive) return;
        lastCheckTime += Time.deltaTime;
        if (lastCheckTime > CheckInterval) Check();
    }

    /// <summary>Reached when a collider seen at the last check is still inside; then remembers what is inside now.
    /// Over when reached and a piece rested wholly above the strip at this check and the last.</summary>
    public void Check()
    {
        lastCheckTime = 0f;
        bool reached = false;
        for (int i = 0; i < previousCheckedColliders.Count && !reached; i++)
            reached = collidersInLine.Contains(previousCheckedColliders[i]);
        previousCheckedColliders.Clear();
        previousCheckedColliders.AddRange(collidersInLine);

        FindRestingAbove();
        bool over = false;
        for (int i = 0; i < restingAbove.Count && !over; i++) over = previousRestingAbove.Contains(restingAbove[i]);
        previousRestingAbove.Clear();
        previousRestingAbove.AddRange(restingAbove);

        SetState(!reached ? FillLineState.Pending : over ? FillLineState.Over : FillLineState.Correct);
    }

    void FindRestingAbove()
    {
        restingAbove.Clear();
        if (jarContents == null || strip == null) return;
        float top = strip.bounds.max.Y;
        var pieces = jarContents.containedIngredients;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece == null || piece.sceneObject == null || piece.RigidBody is not { } body) continue;
            if (body.velocity.LengthSquared() > restingSpeed * restingSpeed) continue;
            float bottom = piece.GetComponent<Collider>() is { } c ? c.bounds.min.Y : body.position.Y;
            if (bottom > top) restingAbove.Add(piece);
        }
    }

    void SetState(FillLineState next)
    {
        if (next == state && (next != FillLineState.Pending) == lineReached) return;
        state = next;
        bool reached = next != FillLineState.Pending;
        ApplyMaterial();
        if (reached == lineReached) return;
        lineReached = reached;
        onLineReachedChanged?.Invoke();
    }

    void ApplyMaterial()
    {
        shownOptions = AccessibilityOptions.version;
        var material = CurrentMaterial;
        if (fillMeshRenderer != null && material != null) fillMeshRenderer.sharedMaterial = material;
    }

    /// <summary>A soft glow over the strip: its colour lifts towards white and eases back over <paramref name="seconds"/>.</summary>
    public void Glow(float seconds = 0.9f)
    {
        if (fillMeshRenderer == null || !sceneObject.activeInHierarchy) return;
        StopAllCoroutines();
        StartCoroutine(CR_Glow(seconds));
    }

    System.Collections.IEnumerator CR_Glow(float seconds)
    {
        var renderer = fillMeshRenderer!;
        var from = CurrentMaterial?.GetColor("_InnerColour") ?? Color.white;
        for (float t = 0f; t < seconds; t += Time.deltaTime)
        {
            float k = MathF.Sin(Mathf.Clamp01(t / seconds) * MathF.PI); // up and back down
            glowBlock.SetColor("_InnerColour", Color.Lerp(from, Color.white, 0.65f * k));
            glowBlock.SetColor("_EdgeColour", new Color(1f, 1f, 1f, 0.9f + 0.1f * k));
            renderer.SetPropertyBlock(glowBlock);
            yield return null;
        }
        renderer.SetPropertyBlock(null);
    }

    /// <summary>A new level: forget everything, not reached, visible, and report through the new callback.
    /// Every line shows, whatever its <see cref="minFillToShow"/>.</summary>
    public void Reset(float fillGoal, Action? callback)
    {
        onLineReachedChanged = callback;
        lastCheckTime = 0f;
        collidersInLine.Clear();
        previousCheckedColliders.Clear();
        restingAbove.Clear();
        previousRestingAbove.Clear();
        state = FillLineState.Pending;
        lineReached = false;
        ApplyMaterial();
        fillMeshRenderer?.SetPropertyBlock(null);
        onLineReachedChanged?.Invoke();
        sceneObject.SetActive(true);
    }

    public void Hide() => sceneObject.SetActive(false);
}
