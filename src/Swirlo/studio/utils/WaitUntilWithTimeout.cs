using Swirlo.Platform;

namespace Tarnwick.Utils;

/// <summary>Resumes a routine on the first frame the predicate holds or the accumulated frame time reaches the timeout.</summary>
public sealed class WaitUntilWithTimeout(Func<bool> predicate, float timeout) : CustomYieldInstruction
{
    readonly Func<bool> predicate = predicate;
    public float time;
    public readonly float timeout = timeout;

    public override bool keepWaiting
    {
        get
        {
            time += Time.deltaTime;
            return !predicate() && time < timeout;
        }
    }
}
