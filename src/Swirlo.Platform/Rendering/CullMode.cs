namespace Swirlo.Platform.Rendering;

/// <summary>Which faces are not drawn.</summary>
public enum CullMode
{
    /// <summary>Back faces are culled (the usual).</summary>
    Back,
    /// <summary>Front faces are culled: only the inside of a closed mesh shows.</summary>
    Front,
    /// <summary>Both sides are drawn. A transparent material draws back faces first, then front faces.</summary>
    Off,
}
