namespace Swirlo.Platform.Rendering;

/// <summary>
/// Draws something with a material. Drawn only while enabled on an active object (and in a window).
/// <see cref="material"/> gives this renderer its own copy of the shared material on first use;
/// <see cref="SetPropertyBlock"/> overrides values for this renderer alone without a copy.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;
    // Made with the first property: most renderers (every ingredient piece's) never get a block.
    PropertySheet? block;
    static readonly PropertySheet NoProperties = new();
    internal int renderSlot = -1;
    internal RenderSystem? system;

    /// <summary>The material as given (possibly shared with other renderers).</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied the first time this is read.</summary>
    public Material material
    {
        get
        {
            if (shared == null) throw new InvalidOperationException($"Renderer on '{name}' has no material");
            if (!ownsMaterial)
            {
                shared = new Material(shared) { name = shared.name + " (Instance)" };
                ownsMaterial = true;
            }
            return shared;
        }
        set { shared = value; ownsMaterial = true; }
    }

    /// <summary>Within one render queue, higher values draw later (on top of transparent neighbours).</summary>
    public int sortingOrder;

    /// <summary>
    /// Rarely changes (a set piece): while it holds still, a screen camera keeps it, with the other still opaque
    /// renderers, in a layer it draws once and starts each frame from. Nothing goes stale: a change of any kind
    /// (moved, another mesh or value, hidden) is seen the frame it happens and the renderer is drawn live until it
    /// has held still again for a while. Transparent ones, ones that write no depth and ones whose shader reads
    /// the clock are always drawn live.
    /// </summary>
    public bool still;

    internal StillRecord? stillRecord;

    /// <summary>True if the last frame drew it (window host only).</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The world-space box of what it draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The mesh to draw, or null when there is nothing to draw.</summary>
    internal abstract Mesh? drawMesh { get; }

    internal PropertySheet? propertyBlock => block is { Count: > 0 } ? block : null;

    /// <summary>Copies the block's values onto this renderer (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null) block?.Clear();
        else (block ??= new PropertySheet()).CopyFrom(properties.sheet);
    }

    /// <summary>Copies this renderer's override values into <paramref name="dest"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        dest.sheet.CopyFrom(block ?? NoProperties);
    }

    public bool HasPropertyBlock() => block is { Count: > 0 };

    protected override void OnEnable() => sceneObject.scene.System<RenderSystem>().Register(this);

    protected override void OnDisable() => system?.Unregister(this);
}
