using System.Text.Json.Serialization;

namespace Swirlo.Data;

/// <summary>The hearts one kind of results bonus pays.</summary>
public sealed record HeartBonusData
{
    [JsonRequired] public HeartBonusType BonusType { get; init; }
    [JsonRequired] public int HeartBonus { get; init; }
}
