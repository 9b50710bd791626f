namespace Swirlo.Data;

/// <summary>Ways an accessory can be earned in play.</summary>
public enum AccessoryUnlockMethod
{
    RewardedVideo = 0,
    RandomPurchase = 1,
}
