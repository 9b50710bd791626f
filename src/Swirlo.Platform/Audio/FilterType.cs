/*
 * Selects the filter a sound layer uses.
 */
namespace Swirlo.Platform.Audio;

public enum FilterType
{
    /// <summary>
    /// Must stay zero: new layers default to it, skipping cutoff checks.
    /// </summary>
    None,
    LowPass,
    HighPass,
    BandPass,
}
