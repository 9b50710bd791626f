namespace Swirlo.Data;

public sealed record ShopUpgradesConstants
{
    public int upgradesFirstLevel { get; init; } = 5;
    public string benchId { get; init; } = "Bench";

    public int UpgradesFirstLevel => upgradesFirstLevel;
    public string BenchId => benchId;
}
