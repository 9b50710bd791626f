using Swirlo.Data;

namespace Swirlo.UI.Screens;

/// <summary>Opening record of the daily novelty gift.</summary>
public class NoveltyGiftScreenData
{
    /// <summary>The ingredient the gift brings; none when the next novelty level brings nothing new.</summary>
    public IngredientData? NewUnlockedIngredient;

    /// <summary>Open the gift at once (the video was already watched elsewhere).</summary>
    public bool AutoOpenGift;
}
