using Swirlo.Data;

namespace Swirlo.Game;

/// <summary>Builds an order in the kitchen and opens the in-game screen as the base of the view stack.</summary>
public interface ILevelLoader
{
    void LoadLevel(LevelData levelData);
}
