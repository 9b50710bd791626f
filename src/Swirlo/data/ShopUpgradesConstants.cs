/*
 * Holds the shop upgrade library's settings, with defaults for absent values.
 */
namespace Swirlo.Data;

public class ShopUpgradesConstants
{
    public int upgradesFirstLevel = 5;
    public string benchId = "Bench";

    public int UpgradesFirstLevel => upgradesFirstLevel;
    public string BenchId => benchId;
}
