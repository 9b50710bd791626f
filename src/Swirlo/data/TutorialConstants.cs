/*
 * Holds the tutorial library's idle wait time, 8 by default.
 */
namespace Swirlo.Data;

public class TutorialConstants
{
    public float idleTutorialWaitTime = 8f;

    public float IdleTutorialWaitTime => idleTutorialWaitTime;
}
