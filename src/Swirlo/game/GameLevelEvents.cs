using Swirlo.Data;

namespace Swirlo.Managers;

/// <summary>The game manager's level-started and level-complete events, for the services that follow them.</summary>
public sealed class GameLevelEvents : ILevelEvents
{
    public event Action<LevelData> LevelStarted
    {
        add => GameManager.OnLevelStarted += value.Invoke;
        remove => GameManager.OnLevelStarted -= value.Invoke;
    }

    public event Action<LevelData, int> LevelCompleted
    {
        add => GameManager.OnLevelComplete += value.Invoke;
        remove => GameManager.OnLevelComplete -= value.Invoke;
    }
}
