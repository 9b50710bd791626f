/*
 * Fixes the level type of secret-menu levels: both constructors set Secret, whether the level is
 * filled afterwards or built complete by the import.
 */
using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>A level of the secret menu.</summary>
public class SecretLevelData : LevelData
{
    public SecretLevelData() => levelType = LevelType.Secret;

    public SecretLevelData(string id, int orderNumber, CustomerData? customer,
        Color backgroundTopColour, Color backgroundBottomColour, Color tableColour, Recipe recipe)
        : base(id, LevelType.Secret, orderNumber, customer, backgroundTopColour, backgroundBottomColour, tableColour, recipe) { }
}
