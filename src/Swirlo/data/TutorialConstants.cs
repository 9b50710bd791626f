namespace Swirlo.Data;

public sealed record TutorialConstants
{
    public float idleTutorialWaitTime { get; init; } = 8f;

    public float IdleTutorialWaitTime => idleTutorialWaitTime;
}
