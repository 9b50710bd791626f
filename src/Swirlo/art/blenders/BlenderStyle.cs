using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>How one blender record looks.</summary>
internal sealed record BlenderStyle(
    string id,
    Color body,
    Color accent,
    Color button,
    /// <summary>Jar outer radius at the bottom and at the top, and its height.</summary>
    float jarBottom,
    float jarTop,
    float jarHeight,
    /// <summary>Sides of the jar: 0 for round, otherwise a faceted prism.</summary>
    int jarSides,
    BlenderBaseKind baseKind,
    BlenderLidKind lidKind,
    float baseHeight);
