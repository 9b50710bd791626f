/*
 * Pairs one achievement with the hearts it earns; GameConstants.GetHeartBonus searches these.
 */
namespace Swirlo.Data;

public class HeartBonusData
{
    public HeartBonusType BonusType;
    public int HeartBonus;
}
