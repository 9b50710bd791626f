/*
 * Carries tuning numbers from JSON content into play and sheet import, doing almost no work
 * itself. The serializer fills the lower-case init members, and the capitalised getters return
 * those same values without copying or checking them. LevelLibrary takes this record as its
 * constants type and reads the heart thresholds straight from the lower-case members, while sheet
 * helpers receive it through IRowDataHelper.SetLevelConstants.
 */
using System.Text.Json.Serialization;

namespace Swirlo.Data;

/// <summary>
/// Tuning of play and of the level sheet import.
/// Read-only once loaded; the content authors every member (a missing one is refused at load, naming file and
/// member), and the initial values serve only records built in code.
/// </summary>
public sealed record LevelConstants
{
    /// <summary>
    /// The serializer matches members by name, so renaming one means changing the content with it.
    /// Init blocks replacing the list, not editing its entries.
    /// </summary>
    [JsonRequired] public List<LevelTypeData> levelTypeData { get; init; } = new();
    [JsonRequired] public int levelSelectInGameButtonLevel { get; init; } = 2;
    [JsonRequired] public float blendTime { get; init; } = 5f;
    /// <summary>
    /// LevelLibrary.GetHeartsFromRating tests the thresholds from three hearts down and stops at
    /// the first one reached, so they must descend. With these initial values an offset of 0.25
    /// gives accuracy 0.75, which misses 0.8 but passes 0.7, for two hearts.
    /// </summary>
    [JsonRequired] public float threeHeartThreshold { get; init; } = 0.8f;
    [JsonRequired] public float twoHeartThreshold { get; init; } = 0.7f;
    [JsonRequired] public float oneHeartThreshold { get; init; } = 0.5f;
    [JsonRequired] public float timeBeforeFillTrue { get; init; } = 0.5f;
    [JsonRequired] public int minSkippableLevel { get; init; } = 5;
    [JsonRequired] public int heartMultiplier { get; init; } = 3;
    [JsonRequired] public int secretMenuProgressPerLevel { get; init; } = 5;
    [JsonRequired] public int secretMenuRVBonus { get; init; } = 20;
    [JsonRequired] public int headerRowIndex { get; init; } = 2;
    [JsonRequired] public int noveltyHeaderRowIndex { get; init; } = 2;
    [JsonRequired] public int levelStartRow { get; init; } = 5;
    [JsonRequired] public string firstIngredientHeader { get; init; } = "Strawberry";
    [JsonRequired] public string firstNoveltyIngredientHeader { get; init; } = "Hamburger";
    [JsonRequired] public string firstSecretIngredientHeader { get; init; } = "Skittles";
    [JsonRequired] public float defaultFillLineGoal { get; init; } = 0.75f;
    [JsonRequired] public float cupDefaultMinFill { get; init; } = 0.7f;
    [JsonRequired] public float cupDefaultMaxFill { get; init; } = 0.9f;
    [JsonRequired] public LiquidColourProfile liquidColourProfile { get; init; } = new();
    [JsonRequired] public int minSessionsForNoveltyBlends { get; init; } = 2;

    public List<LevelTypeData> LevelTypeData => levelTypeData;
    public int LevelSelectInGameButtonLevel => levelSelectInGameButtonLevel;
    public float BlendTime => blendTime;
    public float ThreeHeartThreshold => threeHeartThreshold;
    public float TwoHeartThreshold => twoHeartThreshold;
    public float OneHeartThreshold => oneHeartThreshold;
    public float TimeBeforeFillTrue => timeBeforeFillTrue;
    /// <summary>
    /// Widens the stored int to float, so callers compare levels against it in floating point.
    /// </summary>
    public float MinSkippableLevel => minSkippableLevel;
    public int HeartMultiplier => heartMultiplier;
    public int SecretMenuProgressPerLevel => secretMenuProgressPerLevel;
    public int SecretMenuRVBonus => secretMenuRVBonus;
    public int HeaderRowIndex => headerRowIndex;
    public int NoveltyHeaderRowIndex => noveltyHeaderRowIndex;
    public int LevelStartRow => levelStartRow;
    public string FirstIngredientHeader => firstIngredientHeader;
    public string FirstNoveltyIngredientHeader => firstNoveltyIngredientHeader;
    public string FirstSecretIngredientHeader => firstSecretIngredientHeader;
    public float DefaultFillLineGoal => defaultFillLineGoal;
    public float CupDefaultMinFill => cupDefaultMinFill;
    public float CupDefaultMaxFill => cupDefaultMaxFill;
    public LiquidColourProfile LiquidColourProfile => liquidColourProfile;
    public int MinSessionsForNoveltyBlends => minSessionsForNoveltyBlends;

    /// <summary>The blade power entry of a level type, or null when the content has none.</summary>
    public LevelTypeData? GetLevelTypeData(LevelType type)
    {
        // Scans in content order, so the first of two entries with the same type wins and the
        // later one is never returned.
        for (int i = 0; i < levelTypeData.Count; i++)
            if (levelTypeData[i].LevelType == type) return levelTypeData[i];
        // An empty list also ends here, so callers must handle null.
        return null;
    }
}
