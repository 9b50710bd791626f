using System.Text.Json.Serialization;
using Swirlo.Data;

namespace Swirlo.Managers;

/// <summary>
/// Readers of the catalogue's item lists, generated when the game is built: the reflection reader spends most of a
/// library's first read inspecting the item types and emitting code for them, on start-up's critical path. The
/// content reader's settings (<see cref="Platform.Resources.JsonOptions"/>) apply to them as to every other type,
/// so a file reads, and fails, the same. (The tuning records stay with the reflection reader.)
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
internal sealed partial class ContentJson : JsonSerializerContext;
