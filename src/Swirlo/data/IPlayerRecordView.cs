namespace Swirlo.Data;

/// <summary>
/// What the catalogue needs to know of the player's progress (owned accessories, days played, unlocked
/// novelty levels). The player record provides it; the catalogue never changes it.
/// </summary>
public interface IPlayerRecordView
{
    int CumulativeDaysPlayed { get; }
    IReadOnlyList<string> UnlockedAccessoryIds { get; }
    IReadOnlyList<string> UnlockedNoveltyLevelIds { get; }
}
