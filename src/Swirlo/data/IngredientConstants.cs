using Swirlo.Platform.Animation;

namespace Swirlo.Data;

/// <summary>Dispensing tuning shared by all ingredients, the starting ingredients and the gift box pictures.</summary>
public sealed record IngredientConstants
{
    public List<string> defaultUnlockedIngredientIds { get; init; } = new();
    public float dispenseOffset { get; init; } = 1f;
    public float spawnSpinScale { get; init; } = 5f;
    public float baseInitialDownwardSpeed { get; init; } = 20f;
    public float dispenseRateTime { get; init; } = 3f;
    public float maxDispenseRateMultiplier { get; init; } = 2f;
    public AnimationCurve gradualDispenseEase { get; init; } = new();
    public List<string> giftBoxSprites { get; init; } = new();
    public string disabledGiftBoxSprite { get; init; } = string.Empty;
    public Swirlo.Platform.Color defaultIconColour { get; init; } = new(1f, 1f, 1f, 1f);
    public Swirlo.Platform.Color lockedIconColour { get; init; } = new(0f, 0f, 0f, 1f);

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
