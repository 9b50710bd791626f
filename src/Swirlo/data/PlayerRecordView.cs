namespace Swirlo.Data;

/// <summary>
/// Where the catalogue's player-dependent look-ups read the player's progress from. The game sets
/// <see cref="Current"/> once the player record exists; while it is null the player owns nothing and has
/// played no day.
/// </summary>
public static class PlayerRecordView
{
    public static IPlayerRecordView? Current { get; set; }

    internal static int CumulativeDaysPlayed => Current?.CumulativeDaysPlayed ?? 0;
    internal static IReadOnlyList<string> UnlockedAccessoryIds => Current?.UnlockedAccessoryIds ?? Array.Empty<string>();
    internal static IReadOnlyList<string> UnlockedNoveltyLevelIds => Current?.UnlockedNoveltyLevelIds ?? Array.Empty<string>();
}
