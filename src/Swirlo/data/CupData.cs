/*
 * Marks an accessory as a cup by overriding its type.
 */
namespace Swirlo.Data;

public class CupData : AccessoryData
{
    public override AccessoryType AccessoryType => AccessoryType.Cup;
}
