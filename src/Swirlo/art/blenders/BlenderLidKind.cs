/*
 * Lid shapes a BlenderStyle picks from through its lidKind value.
 */
namespace Swirlo.Art;

internal enum BlenderLidKind
{
    Knob,
    Cap,
    Dome,
    CatEars,
    Star,
}
