/*
 * Carries the order's identity and its optional customer; the rating reaches the screen
 * separately, through IGameScreens.ShowLevelCompleteResult.
 */
using Swirlo.Data;

namespace Swirlo.UI.Screens;

/// <summary>Opening record of the level-complete screen.</summary>
public class LevelCompleteScreenData
{
    public string RecipeName = string.Empty;
    public CustomerData? CustomerData;
    public int LevelOrder;
    public string LevelId = string.Empty;
    public LevelType LevelType;
}
