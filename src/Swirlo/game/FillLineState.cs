namespace Swirlo.Game;

/// <summary>What a blender fill line shows: not yet reached, reached, or reached with pieces settled wholly above it.</summary>
public enum FillLineState
{
    Pending,
    Correct,
    Over,
}
