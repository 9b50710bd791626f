using RlTexture = Raylib_cs.Texture2D;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// An image the GPU samples: a <see cref="Texture2D"/> made in code or a <see cref="RenderTexture"/> drawn into.
/// GPU copies are stored bottom row first (GL's convention, so texture coordinate v = 1 is the image's top);
/// 2D drawing code flips them (a negative source height in raylib).
/// </summary>
public abstract class Texture : IDisposable
{
    public string name = "Texture";
    FilterMode filter = FilterMode.Bilinear;
    TextureWrapMode wrap = TextureWrapMode.Clamp;

    public int width { get; protected set; }
    public int height { get; protected set; }

    public FilterMode filterMode
    {
        get => filter;
        set { filter = value; samplerDirty = true; contentVersion++; }
    }

    public TextureWrapMode wrapMode
    {
        get => wrap;
        set { wrap = value; samplerDirty = true; contentVersion++; }
    }

    private protected bool samplerDirty = true;

    /// <summary>Bumped whenever what the texture shows may have changed (pixels, a render into it, sampling):
    /// lets a drawing kept from an earlier frame tell whether it still holds.</summary>
    internal int contentVersion { get; private protected set; }

    /// <summary>The GPU texture, created or refreshed on demand (window host only).</summary>
    internal abstract bool TryGetNative(out RlTexture texture);

    /// <summary>The raylib texture id, or 0 when the texture is not on the GPU (headless).</summary>
    internal uint nativeId => TryGetNative(out var t) ? t.Id : 0u;

    private protected void ApplySampler(RlTexture t)
    {
        if (!samplerDirty) return;
        samplerDirty = false;
        Raylib_cs.Raylib.SetTextureFilter(t, filter switch
        {
            FilterMode.Point => Raylib_cs.TextureFilter.Point,
            FilterMode.Trilinear => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(t, wrap == TextureWrapMode.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    public abstract void Dispose();

    public override string ToString() => $"{GetType().Name} '{name}' {width}x{height}";
}
