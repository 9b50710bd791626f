using Swirlo.Data;

namespace Swirlo.Game;

/// <summary>Which of the in-game screen's offers an order makes: the skip video, the level list and the accessories.</summary>
public static class InGameOffers
{
    /// <summary>Orders from the content's first skippable one on may be skipped for a video.</summary>
    public static bool SkipOffered(LevelConstants constants, LevelData level) => constants.MinSkippableLevel <= level.OrderNumber;

    /// <summary>The level list: on every special order, and on normal orders from the content's level on.</summary>
    public static bool LevelSelectOffered(LevelConstants constants, LevelData level) =>
        level.LevelType != LevelType.Normal || level.OrderNumber >= constants.LevelSelectInGameButtonLevel;

    /// <summary>The accessories: from the order that makes video offers possible, and on every special order.</summary>
    public static bool AccessoriesOffered(AccessoriesConstants constants, int highestUnlockedIndex, LevelType levelType) =>
        highestUnlockedIndex + 1 >= constants.RVAccessoriesFrequency || levelType != LevelType.Normal;
}
