namespace Swirlo.Game;

/// <summary>Milestones of an order that the tutorial follows; <see cref="AutoProgress"/> is the tutorial's own timed move.</summary>
public enum TutorialState
{
    StartLevel = 0,
    FillLineReached = 1,
    FillLineIncomplete = 2,
    BlendPressed = 3,
    BlendComplete = 4,
    PourStarted = 5,
    DispensePressed = 6,
    IngredientChanged = 7,
    LevelComplete = 8,
    AutoProgress = 9,
}
