/*
 * Names the straw shapes that AccessoryArt chooses path, radius and beads by.
 */
namespace Swirlo.Art;

internal enum StrawKind
{
    Straight,
    Bendy,
    Curly,
    Bubbly,
}
