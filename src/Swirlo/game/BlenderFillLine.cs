using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>
/// A sensing strip at the target height of the jar. It is reached when a piece stays inside it across two
/// checks at least <see cref="CheckInterval"/> apart, so pieces that fall through do not count;
/// a piece leaving a reached line re-checks it at once.
/// </summary>
public class BlenderFillLine : Behaviour, ITriggerListener
{
    public Material? defaultMaterial;
    public Material? reachedMaterial;
    public Renderer? fillMeshRenderer;

    /// <summary>Authored: the lowest fill goal at which this line is meant to show (lines show in every case).</summary>
    public float minFillToShow;

    public readonly List<Collider> collidersInLine = new();
    public readonly List<Collider> previousCheckedColliders = new();
    public float lastCheckTime;

    /// <summary>The check interval used instead of the level constants' (tests); 0 or less for the content's.</summary>
    public float checkIntervalOverride;

    bool lineReached;
    Action? onLineReachedChanged;

    public bool LineReached => lineReached;

    /// <summary>Called whenever <see cref="LineReached"/> changes (and by <see cref="Reset"/>).</summary>
    public Action? OnLineReachedChanged => onLineReachedChanged;

    /// <summary>Seconds between two checks: the level tuning's time before a fill counts.</summary>
    public float CheckInterval => checkIntervalOverride > 0f ? checkIntervalOverride : KitchenLinks.LevelTuning.TimeBeforeFillTrue;

    protected override void Awake()
    {
        fillMeshRenderer ??= GetComponent<Renderer>();
        defaultMaterial ??= fillMeshRenderer?.sharedMaterial;
    }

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
        if (!KitchenLinks.IsInGameScreenActive) return;
        lastCheckTime += Time.deltaTime;
        if (lastCheckTime > CheckInterval) Check();
    }

    /// <summary>Reached when a collider seen at the last check is still inside; then remembers what is inside now.</summary>
    public void Check()
    {
        lastCheckTime = 0f;
        bool reached = false;
        for (int i = 0; i < previousCheckedColliders.Count && !reached; i++)
            reached = collidersInLine.Contains(previousCheckedColliders[i]);
        previousCheckedColliders.Clear();
        previousCheckedColliders.AddRange(collidersInLine);
        if (reached != lineReached) SetReached(reached);
    }

    void SetReached(bool reached)
    {
        lineReached = reached;
        ApplyMaterial();
        onLineReachedChanged?.Invoke();
    }

    void ApplyMaterial()
    {
        var material = lineReached ? reachedMaterial : defaultMaterial;
        if (fillMeshRenderer != null && material != null) fillMeshRenderer.sharedMaterial = material;
    }

    /// <summary>A new level: forget everything, not reached, visible, and report through the new callback.
    /// Every line shows, whatever its <see cref="minFillToShow"/>.</summary>
    public void Reset(float fillGoal, Action? callback)
    {
        onLineReachedChanged = callback;
        lastCheckTime = 0f;
        collidersInLine.Clear();
        previousCheckedColliders.Clear();
        SetReached(false);
        sceneObject.SetActive(true);
    }

    public void Hide() => sceneObject.SetActive(false);
}
