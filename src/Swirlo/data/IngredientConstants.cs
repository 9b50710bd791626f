using System.Text.Json.Serialization;
using Swirlo.Platform.Animation;

namespace Swirlo.Data;

/// <summary>
/// Dispensing tuning shared by all ingredients, the starting ingredients and the gift box pictures.
/// Read-only once loaded; the content authors every member (a missing one is refused at load, naming file and
/// member), and the initial values serve only records built in code.
/// </summary>
public sealed record IngredientConstants
{
    [JsonRequired] public List<string> defaultUnlockedIngredientIds { get; init; } = new();
    [JsonRequired] public float dispenseOffset { get; init; } = 1f;
    [JsonRequired] public float spawnSpinScale { get; init; } = 5f;
    [JsonRequired] public float baseInitialDownwardSpeed { get; init; } = 20f;
    [JsonRequired] public float dispenseRateTime { get; init; } = 3f;
    [JsonRequired] public float maxDispenseRateMultiplier { get; init; } = 2f;
    [JsonRequired] public AnimationCurve gradualDispenseEase { get; init; } = new();
    [JsonRequired] public List<string> giftBoxSprites { get; init; } = new();
    [JsonRequired] public string disabledGiftBoxSprite { get; init; } = string.Empty;
    [JsonRequired] public Swirlo.Platform.Color defaultIconColour { get; init; } = new(1f, 1f, 1f, 1f);
    [JsonRequired] public Swirlo.Platform.Color lockedIconColour { get; init; } = new(0f, 0f, 0f, 1f);

    public List<string> DefaultUnlockedIngredientIds => defaultUnlockedIngredientIds;
    public float DispenseOffset => dispenseOffset;
    public float SpawnSpinScale => spawnSpinScale;
    public float BaseInitialDownwardSpeed => baseInitialDownwardSpeed;
    public float DispenseRateTime => dispenseRateTime;
    public float MaxDispenseRateMultiplier => maxDispenseRateMultiplier;
    public AnimationCurve GradualDispenseEase => gradualDispenseEase;
    public List<string> GiftBoxSprites => giftBoxSprites;
    public string DisabledGiftBoxSprite => disabledGiftBoxSprite;
    public Swirlo.Platform.Color DefaultIconColour => defaultIconColour;
    public Swirlo.Platform.Color LockedIconColour => lockedIconColour;
}
