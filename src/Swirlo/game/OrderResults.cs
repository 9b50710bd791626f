using Swirlo.Data;

namespace Swirlo.Game;

/// <summary>
/// How an order's results run: the very first order a player completes ends on its rating (its navigation there,
/// no results screen after it), and the first level's rating flies no hearts to the counter.
/// </summary>
public static class OrderResults
{
    public const string FirstLevelId = "Level1";

    public static bool EndsOnRating(int orderNumber, LevelType levelType, bool isFirstCompletion) =>
        orderNumber == 1 && levelType == LevelType.Normal && isFirstCompletion;

    public static bool FliesHearts(string levelId) => !string.Equals(levelId, FirstLevelId, StringComparison.Ordinal);
}
