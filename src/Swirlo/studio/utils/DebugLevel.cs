/*
 * Orders the logging levels from quiet to verbose; DebugUtils compares their numbers.
 */
namespace Tarnwick.Utils;

public enum DebugLevel
{
    None = 0,
    ErrorsOnly = 1,
    WarningsAndErrors = 2,
    All = 3,
}
