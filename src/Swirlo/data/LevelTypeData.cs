using System.Numerics;
using System.Text.Json.Serialization;

namespace Swirlo.Data;

/// <summary>Blade power of one level type: impulse at the start (x) and end (y) of blending.</summary>
public sealed record LevelTypeData
{
    [JsonRequired] public LevelType LevelType { get; init; }
    [JsonRequired] public Vector2 MinMaxBlendPower { get; init; }
}
