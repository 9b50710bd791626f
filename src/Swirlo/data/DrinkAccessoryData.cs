namespace Swirlo.Data;

/// <summary>A straw or similar that sits in the cup.</summary>
public class DrinkAccessoryData : AccessoryData
{
    public override AccessoryType AccessoryType => AccessoryType.DrinkAccessory;
}
