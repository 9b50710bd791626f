using Swirlo.Data;

namespace Swirlo.Game;

/// <summary>
/// The bonus hearts an order's results offer for a video: a base amount, and each bonus the order earned that the
/// content pays for (a perfect mix, a perfect pour, and a straw, cup or blender other than the starting ones).
/// </summary>
public static class OrderBonus
{
    public const int BaseHearts = 2;

    /// <summary>The bonuses in the order the results list them.</summary>
    public static readonly HeartBonusType[] Order =
    [
        HeartBonusType.PerfectJuice, HeartBonusType.PerfectPour, HeartBonusType.UnlockedStraw,
        HeartBonusType.UnlockedCup, HeartBonusType.UnlockedBlender,
    ];

    /// <summary>Whether the order just played earned a bonus: by its mix and pour, or by what the player has chosen to use.</summary>
    public static bool IsMet(HeartBonusType type, bool perfectJuice, bool perfectPour, UserData user, AccessoriesConstants accessories) => type switch
    {
        HeartBonusType.PerfectJuice => perfectJuice,
        HeartBonusType.PerfectPour => perfectPour,
        HeartBonusType.UnlockedStraw => !(user.SelectedDrinkAccessoriesIds?.Contains(accessories.defaultUnlockedDrinkAccessoryId) ?? false),
        HeartBonusType.UnlockedCup => !string.Equals(user.SelectedCupId, accessories.defaultUnlockedCupId, StringComparison.Ordinal),
        HeartBonusType.UnlockedBlender => !string.Equals(user.SelectedBlenderId, accessories.defaultUnlockedBlenderId, StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>The hearts of the first bonus record of a type; false when the content pays nothing for it.</summary>
    public static bool TryFind(GameConstants constants, HeartBonusType type, out int hearts)
    {
        foreach (var bonus in constants.HeartBonuses)
            if (bonus.BonusType == type)
            {
                hearts = bonus.HeartBonus;
                return true;
            }
        hearts = 0;
        return false;
    }
}
