using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>
/// How one cup record looks: the bowl's outer profile (radius, height) from its bottom to the rim, the stem
/// under it (none when <see cref="stemHeight"/> is 0), the glass thickness and a coloured trim.
/// </summary>
internal sealed record CupStyle(
    string id,
    Vector2[] bowl,
    float stemHeight,
    float footRadius,
    float stemRadius,
    float thickness,
    Color trim,
    Color garnish,
    int sides = 48);
