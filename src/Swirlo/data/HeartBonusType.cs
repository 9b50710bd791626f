namespace Swirlo.Data;

/// <summary>Achievements that earn bonus hearts; the value is also the row of the results checklist.</summary>
public enum HeartBonusType
{
    PerfectJuice = 0,
    PerfectPour = 1,
    UnlockedStraw = 2,
    UnlockedCup = 3,
    UnlockedBlender = 4,
}
