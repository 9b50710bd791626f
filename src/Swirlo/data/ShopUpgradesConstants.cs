using System.Text.Json.Serialization;

namespace Swirlo.Data;

/// <summary>
/// The upgrade shop's first order and the bench upgrade's id.
/// Read-only once loaded; the content authors every member (a missing one is refused at load, naming file and
/// member), and the initial values serve only records built in code.
/// </summary>
public sealed record ShopUpgradesConstants
{
    [JsonRequired] public int upgradesFirstLevel { get; init; } = 5;
    [JsonRequired] public string benchId { get; init; } = "Bench";

    public int UpgradesFirstLevel => upgradesFirstLevel;
    public string BenchId => benchId;
}
