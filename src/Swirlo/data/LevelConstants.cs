/*
 * Holds the tuning for play, heart ratings and level sheet import that LevelLibrary uses as its
 * constants. Fields carry defaults, and properties expose their current values.
 * LevelLibrary.GetHeartsFromRating compares accuracy with the three heart thresholds, while
 * GetLevelTypeData searches the per-type list.
 */
namespace Swirlo.Data;

/// <summary>Tuning of play and of the level sheet import.</summary>
public class LevelConstants
{
    public List<LevelTypeData> levelTypeData = new();
    public int levelSelectInGameButtonLevel = 2;
    public float blendTime = 5f;
    /// <summary>
    /// The thresholds are accuracies, where accuracy is 1 minus the mean relative error, and are
    /// tested from three hearts down. Keep them in descending order, or a lower count becomes
    /// unreachable. With the defaults, an error of 0.25 gives accuracy 0.75, which misses 0.8 but
    /// passes 0.7 and earns two hearts.
    /// </summary>
    public float threeHeartThreshold = 0.8f;
    public float twoHeartThreshold = 0.7f;
    public float oneHeartThreshold = 0.5f;
    public float timeBeforeFillTrue = 0.5f;
    public int minSkippableLevel = 5;
    public int heartMultiplier = 3;
    public int secretMenuProgressPerLevel = 5;
    public int secretMenuRVBonus = 20;
    public int headerRowIndex = 2;
    public int noveltyHeaderRowIndex = 2;
    public int levelStartRow = 5;
    /// <summary>
    /// Header names like this mark where a sheet's ingredient columns begin. LevelRowData throws
    /// when the name it is given is absent from the header row, so renaming a column in the sheet
    /// means changing the name here too.
    /// </summary>
    public string firstIngredientHeader = "Strawberry";
    public string firstNoveltyIngredientHeader = "Hamburger";
    public string firstSecretIngredientHeader = "Skittles";
    public float defaultFillLineGoal = 0.75f;
    public float cupDefaultMinFill = 0.7f;
    public float cupDefaultMaxFill = 0.9f;
    public LiquidColourProfile liquidColourProfile = new();
    public int minSessionsForNoveltyBlends = 2;

    public List<LevelTypeData> LevelTypeData => levelTypeData;
    public int LevelSelectInGameButtonLevel => levelSelectInGameButtonLevel;
    public float BlendTime => blendTime;
    public float ThreeHeartThreshold => threeHeartThreshold;
    public float TwoHeartThreshold => twoHeartThreshold;
    public float OneHeartThreshold => oneHeartThreshold;
    public float TimeBeforeFillTrue => timeBeforeFillTrue;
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
        // The first entry of a type wins, and the caller receives the list's own object, so
        // changing it changes the shared tuning.
        for (int i = 0; i < levelTypeData.Count; i++)
            if (levelTypeData[i].LevelType == type) return levelTypeData[i];
        return null;
    }
}
