namespace Swirlo.Managers;

/// <summary>What a rewarded video was offered for.</summary>
public enum RewardedAdTrigger
{
    SkipLevel = 0,
    BonusReward = 1,
    DailyGift = 2,
    FreeHearts = 3,
    ShopUpgrade = 4,
    ClaimAccessory = 5,
    SecretProgress = 6,
}
