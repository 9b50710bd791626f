/*
 * Holds the values shared by the whole ingredient library, as opposed to the per-ingredient ones
 * in IngredientData. Public fields carry the defaults, and the properties return their current
 * contents, lists included, without copying.
 */
using Swirlo.Platform.Animation;

namespace Swirlo.Data;

/// <summary>Dispensing tuning shared by all ingredients, the starting ingredients and the gift box pictures.</summary>
public class IngredientConstants
{
    /// <summary>
    /// Refers to ingredients by id, so an entry must equal the `id` of an IngredientData record to
    /// be found.
    /// </summary>
    public List<string> defaultUnlockedIngredientIds = new();
    public float dispenseOffset = 1f;
    public float spawnSpinScale = 5f;
    public float baseInitialDownwardSpeed = 20f;
    public float dispenseRateTime = 3f;
    public float maxDispenseRateMultiplier = 2f;
    public AnimationCurve gradualDispenseEase = new();
    /// <summary>
    /// IngredientLibrary.GetRandomGiftbox indexes this list without checking its size, so it needs
    /// at least one entry before that call.
    /// </summary>
    public List<string> giftBoxSprites = new();
    public string disabledGiftBoxSprite = string.Empty;
    public Swirlo.Platform.Color defaultIconColour = new(1f, 1f, 1f, 1f);
    public Swirlo.Platform.Color lockedIconColour = new(0f, 0f, 0f, 1f);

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
