using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Swirlo.Data;

namespace Swirlo.Managers;

/// <summary>
/// Readers of the catalogue's item lists, generated when the game is built: the reflection reader spends most of a
/// library's first read inspecting the item types and emitting code for them, on start-up's critical path. The
/// content reader's settings (<see cref="Platform.Resources.JsonOptions"/>) apply to them as to every other type,
/// so a file reads, and fails, the same. The libraries are generated too; the tuning records inside them stay with
/// the reflection reader (see <see cref="Readers"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<LevelData>))]
[JsonSerializable(typeof(List<NoveltyLevelData>))]
[JsonSerializable(typeof(List<SecretLevelData>))]
[JsonSerializable(typeof(List<IngredientData>))]
[JsonSerializable(typeof(List<CustomerData>))]
[JsonSerializable(typeof(List<GameContent>))]
[JsonSerializable(typeof(List<TutorialData>))]
[JsonSerializable(typeof(List<AccessoriesLibraryData>))]
[JsonSerializable(typeof(List<BlenderData>))]
[JsonSerializable(typeof(List<CupData>))]
[JsonSerializable(typeof(List<DrinkAccessoryData>))]
[JsonSerializable(typeof(List<ShopUpgradeData>))]
[JsonSerializable(typeof(LevelLibrary))]
[JsonSerializable(typeof(AccessoriesLibrary))]
[JsonSerializable(typeof(IngredientLibrary))]
[JsonSerializable(typeof(GameLibrary))]
[JsonSerializable(typeof(TutorialLibrary))]
[JsonSerializable(typeof(ShopUpgradesLibrary))]
[JsonSerializable(typeof(CustomerLibrary))]
internal sealed partial class ContentJson : JsonSerializerContext
{
    /// <summary>
    /// The generated readers less the tuning records' (records of init-only members with read-only mirrors named
    /// alike, which a generated reader cannot bind): those types fall through to the reflection reader.
    /// </summary>
    public static IJsonTypeInfoResolver Readers { get; } = new ExceptRecords();

    sealed class ExceptRecords : IJsonTypeInfoResolver
    {
        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options) =>
            type.GetMethod("<Clone>$") != null ? null : ((IJsonTypeInfoResolver)Default).GetTypeInfo(type, options);
    }
}
