using System.Text.Json.Serialization;

namespace Swirlo.Data;

/// <summary>Differences added in HSV space to a liquid's base colour to get its shades.</summary>
public sealed record LiquidColourProfile
{
    [JsonRequired] public float BodySatDif { get; init; }
    [JsonRequired] public float BodyValDif { get; init; }
    [JsonRequired] public float BodyLowSatDif { get; init; }
    [JsonRequired] public float BodyLowValDif { get; init; }
    [JsonRequired] public float FoamSatDif { get; init; }
    [JsonRequired] public float FoamValDif { get; init; }
    [JsonRequired] public float TopSatDif { get; init; }
    [JsonRequired] public float TopValDif { get; init; }
}
