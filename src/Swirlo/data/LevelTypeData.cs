using System.Numerics;

namespace Swirlo.Data;

/// <summary>Blade power of one level type: impulse at the start (x) and end (y) of blending.</summary>
public class LevelTypeData
{
    public LevelType LevelType;
    public Vector2 MinMaxBlendPower;
}
