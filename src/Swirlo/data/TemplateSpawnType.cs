/*
 * Distinguishes random from ordered spawning, with explicitly fixed values.
 */
namespace Swirlo.Data;

public enum TemplateSpawnType
{
    Random = 0,
    Ordered = 1,
}
