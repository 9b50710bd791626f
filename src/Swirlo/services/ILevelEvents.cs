using Swirlo.Data;

namespace Swirlo.Managers;

/// <summary>The moments of play the services report on: an order has started, an order has been poured and rated.</summary>
public interface ILevelEvents
{
    event Action<LevelData> LevelStarted;

    /// <summary>An order is complete with its rating in hearts.</summary>
    event Action<LevelData, int> LevelCompleted;
}
