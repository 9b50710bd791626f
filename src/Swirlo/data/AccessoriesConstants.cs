/*
 * Holds the tuning values for accessories: starting ids, heart costs, video frequency, and pour
 * and drink settings. Each public field carries a fallback value and has a read-only property that
 * returns it unchanged. AccessoriesLibrary reads the cost fields for prices and affordability, and
 * ContentValidator checks the ids, the frequency and the pour timing.
 */
using Swirlo.Platform.Animation;

using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>Accessory unlocking, and the timing and colours of pouring and drinking.</summary>
public class AccessoriesConstants
{
    /// <summary>
    /// Must match a blender in blenderData that has at least one unlock method, or validation
    /// reports it; the cup and drink defaults follow the same rule in their own lists.
    /// </summary>
    public string defaultUnlockedBlenderId = string.Empty;
    public string defaultUnlockedCupId = string.Empty;
    public string defaultUnlockedDrinkAccessoryId = string.Empty;
    /// <summary>
    /// Looked up across all three lists, so it may name any type of accessory.
    /// </summary>
    public string forcedFirstAccessoryId = "MaxiBlend";
    public int rvAccessoriesLevelFrequency = 4;
    /// <summary>
    /// The affordability test includes the cost itself: 100 hearts reach the blenders, 99 only cups
    /// and drink accessories.
    /// </summary>
    public int blenderCost = 100;
    public int cupCost = 50;
    public int drinkAccessoryCost = 30;
    public string umbrellaTemplate = string.Empty;
    /// <summary>
    /// Validation accepts 0 up to but not including 1.
    /// </summary>
    public float pourDelayValue = 0.1f;
    public Color fillLinePendingColour = new(1f, 0.92f, 0.016f, 1f);
    public Color fillLineCorrectColour = new(0f, 1f, 0f, 1f);
    public Color fillLineOverColour = new(1f, 0f, 0f, 1f);
    public float pourTime = 3f;
    public float glassFillMinRequired = 0.2f;
    public float cupDrinkTime = 2f;
    public float drinkWaitTime = 0.5f;
    public AnimationCurve cupDrinkCurve = new();

    public string DefaultUnlockedBlenderId => defaultUnlockedBlenderId;
    public string DefaultUnlockedCupId => defaultUnlockedCupId;
    public string DefaultUnlockedDrinkAccessoryId => defaultUnlockedDrinkAccessoryId;
    public string ForcedFirstAccessoryId => forcedFirstAccessoryId;
    public int RVAccessoriesFrequency => rvAccessoriesLevelFrequency;
    public int BlenderCost => blenderCost;
    public int CupCost => cupCost;
    public int DrinkAccessoryCost => drinkAccessoryCost;
    public string UmbrellaTemplate => umbrellaTemplate;
    public float PourDelayValue => pourDelayValue;
    public Color FillLinePendingColour => fillLinePendingColour;
    public Color FillLineCorrectColour => fillLineCorrectColour;
    public Color FillLineOverColour => fillLineOverColour;
    public float PourTime => pourTime;
    public float GlassFillMinRequired => glassFillMinRequired;
    public float CupDrinkTime => cupDrinkTime;
    public float DrinkWaitTime => drinkWaitTime;
    public AnimationCurve CupDrinkCurve => cupDrinkCurve;
}
