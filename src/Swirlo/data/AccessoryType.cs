/*
 * Selects which accessory list and heart cost AccessoriesLibrary uses.
 */
namespace Swirlo.Data;

public enum AccessoryType
{
    Blender = 0,
    Cup = 1,
    DrinkAccessory = 2,
}
