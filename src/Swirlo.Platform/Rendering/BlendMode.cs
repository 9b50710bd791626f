namespace Swirlo.Platform.Rendering;

/// <summary>How a transparent material's colour combines with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency: source × alpha + destination × (1 − alpha).</summary>
    Alpha,
    /// <summary>Light-like: source × alpha added to the destination.</summary>
    Additive,
    /// <summary>Source × destination (tints).</summary>
    Multiply,
    /// <summary>Colour already multiplied by alpha.</summary>
    Premultiplied,
}
