/*
 * Tells the three kinds of level apart by explicitly fixed values.
 */
namespace Swirlo.Data;

public enum LevelType
{
    Normal = 0,
    Novelty = 1,
    Secret = 2,
}
