namespace Swirlo.Art;

internal enum BlenderBaseKind
{
    /// <summary>A round pedestal narrowing upwards.</summary>
    Round,
    /// <summary>A chunky square block with rounded corners.</summary>
    Block,
    /// <summary>A soft dome on four little feet.</summary>
    Dome,
    /// <summary>A cat's face with paws.</summary>
    Kitty,
    /// <summary>A star-studded hexagon.</summary>
    Magic,
}
