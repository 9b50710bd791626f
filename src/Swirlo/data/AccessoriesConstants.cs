/*
 * Carries the accessories library's tuning values as init-only properties that the JSON reader
 * fills, with get-only mirrors that other code can read. AccessoriesLibrary takes its unlock costs
 * from here, and ContentValidator checks the ids and some of the ranges after loading.
 * ContentJson.DropMirrors removes a mirror from the generated reader when its name matches its
 * member apart from case, since both would otherwise claim the same JSON name.
 */
using System.Text.Json.Serialization;
using Swirlo.Platform.Animation;
using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>
/// Accessory unlocking, and the timing and colours of pouring and drinking.
/// Read-only once loaded; the content authors every member (a missing one is refused at load, naming file and
/// member), and the initial values serve only records built in code.
/// </summary>
public sealed record AccessoriesConstants
{
    /// <summary>
    /// The validator looks each default id up in its own typed list and wants the accessory found
    /// to have at least one unlock method.
    /// </summary>
    [JsonRequired] public string defaultUnlockedBlenderId { get; init; } = string.Empty;
    [JsonRequired] public string defaultUnlockedCupId { get; init; } = string.Empty;
    [JsonRequired] public string defaultUnlockedDrinkAccessoryId { get; init; } = string.Empty;
    /// <summary>
    /// May name a blender, a cup or a drink accessory, because the validator searches all three
    /// lists for it.
    /// </summary>
    [JsonRequired] public string forcedFirstAccessoryId { get; init; } = "MaxiBlend";
    [JsonRequired] public int rvAccessoriesLevelFrequency { get; init; } = 4;
    /// <summary>
    /// CanUnlockAccessory compares hearts with these costs using &gt;=, so with the initial values
    /// 60 hearts reach cups (50) and drink accessories (30) but not blenders (100).
    /// </summary>
    [JsonRequired] public int blenderCost { get; init; } = 100;
    [JsonRequired] public int cupCost { get; init; } = 50;
    [JsonRequired] public int drinkAccessoryCost { get; init; } = 30;
    [JsonRequired] public string umbrellaTemplate { get; init; } = string.Empty;
    [JsonRequired] public float pourDelayValue { get; init; } = 0.1f;
    [JsonRequired] public Color fillLinePendingColour { get; init; } = new(1f, 0.92f, 0.016f, 1f);
    [JsonRequired] public Color fillLineCorrectColour { get; init; } = new(0f, 1f, 0f, 1f);
    [JsonRequired] public Color fillLineOverColour { get; init; } = new(1f, 0f, 0f, 1f);
    [JsonRequired] public float pourTime { get; init; } = 3f;
    [JsonRequired] public float glassFillMinRequired { get; init; } = 0.2f;
    [JsonRequired] public float cupDrinkTime { get; init; } = 2f;
    [JsonRequired] public float drinkWaitTime { get; init; } = 0.5f;
    [JsonRequired] public AnimationCurve cupDrinkCurve { get; init; } = new();

    public string DefaultUnlockedBlenderId => defaultUnlockedBlenderId;
    public string DefaultUnlockedCupId => defaultUnlockedCupId;
    public string DefaultUnlockedDrinkAccessoryId => defaultUnlockedDrinkAccessoryId;
    public string ForcedFirstAccessoryId => forcedFirstAccessoryId;
    /// <summary>
    /// Differs from its member by more than case, so DropMirrors finds no pair and leaves it in
    /// place.
    /// </summary>
    public int RVAccessoriesFrequency => rvAccessoriesLevelFrequency;
    public int BlenderCost => blenderCost;
    public int CupCost => cupCost;
    public int DrinkAccessoryCost => drinkAccessoryCost;
    public string UmbrellaTemplate => umbrellaTemplate;
    public float PourDelayValue => pourDelayValue;
    public Color FillLinePendingColour => fillLinePendingColour;
    public Color FillLineCorrectColour => fillLineCorrectColour;
    public Color FillLineOverColour => fillLineOverColour;
    public float PourTime => pourTime;
    public float GlassFillMinRequired => glassFillMinRequired;
    public float CupDrinkTime => cupDrinkTime;
    public float DrinkWaitTime => drinkWaitTime;
    public AnimationCurve CupDrinkCurve => cupDrinkCurve;
}
