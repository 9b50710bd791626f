namespace Tarnwick.Utils;

/// <summary>Holds the diagnostics level that gates <see cref="DebugUtils"/>.</summary>
public sealed class Core : MonoSingleton<Core>
{
    public DebugLevel debugLevel = DebugLevel.WarningsAndErrors;

    public DebugLevel DebugLevel => debugLevel;
}
