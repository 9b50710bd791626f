namespace Swirlo.Data;

/// <summary>One level of the player's three level lists with its best heart rating (0: unlocked, not yet completed).</summary>
public class UserLevelSaveData
{
    public string LevelID = string.Empty;
    public int HeartRating;

    public UserLevelSaveData() { }

    public UserLevelSaveData(string levelId, int heartRating)
    {
        LevelID = levelId;
        HeartRating = heartRating;
    }

    public override string ToString() => $"{LevelID}:{HeartRating}";
}
