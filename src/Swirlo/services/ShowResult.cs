namespace Swirlo.Managers;

/// <summary>How a rewarded video ended, as reported to the offer that asked for it.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
