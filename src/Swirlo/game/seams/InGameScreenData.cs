using Swirlo.Data;

namespace Swirlo.UI.Screens;

/// <summary>Opening record of the in-game screen.</summary>
public class InGameScreenData
{
    public LevelData? LevelData;
    public string SelectedIngredientId = string.Empty;
}
