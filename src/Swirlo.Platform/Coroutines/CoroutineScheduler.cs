/*
 * Steps a scene's routines through two entry points, ResumeFrame for timed, polled and next-frame
 * waits and ResumeEndOfFrame for the end-of-frame list. Start and both passes go through Advance,
 * which runs a routine up to its next real wait and records that wait on the Coroutine; Ready
 * later tests the record. Stopping or ending merely sets isDone, so lists can be walked by index
 * while game code runs, and Sweep drops the finished entries after the pass.
 */
using System.Collections;

namespace Swirlo.Platform;

/// <summary>
/// Resumes the scene's routines once per frame. A wait is first checked on the frame after the yield,
/// so "yield return null" always gives up the rest of the frame. Nested enumerators run at once.
/// </summary>
internal sealed class CoroutineScheduler
{
    readonly Scene scene;
    readonly List<Coroutine> running = new();
    List<Coroutine> endOfFrame = new(), endBuffer = new();

    public CoroutineScheduler(Scene scene) => this.scene = scene;

    /// <summary>
    /// Includes routines that have ended but have not been swept yet.
    /// </summary>
    public int count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Push(routine);
        owner.routines.Add(co);
        running.Add(co);
        // Runs the first step before returning, so a routine that never waits comes back already
        // done; it stays listed until a later ResumeFrame sweeps it.
        Advance(co);
        return co;
    }

    public void ResumeFrame()
    {
        // Routines started during the pass are appended past n and are left for the next frame.
        int n = running.Count;
        int frame = Time.frameCount;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.isDone) { anyDone = true; continue; }
            // A routine that yielded in this frame is held back until the frame count moves on;
            // end-of-frame waits belong to the other pass.
            if (co.yieldFrame >= frame || co.wait == WaitKind.EndOfFrame) continue;
            if (Ready(co)) Advance(co);
            if (co.isDone) anyDone = true;
        }
        if (anyDone) Sweep();
    }

    public void ResumeEndOfFrame()
    {
        // The lists are swapped before resuming, so a routine that yields WaitForEndOfFrame again
        // lands in the other list and runs at the next call, not in this loop.
        if (endOfFrame.Count == 0) return;
        (endOfFrame, endBuffer) = (endBuffer, endOfFrame);
        for (int i = 0; i < endBuffer.Count; i++)
        {
            var co = endBuffer[i];
            if (!co.isDone && co.wait == WaitKind.EndOfFrame) Advance(co);
        }
        endBuffer.Clear();
    }

    bool Ready(Coroutine co)
    {
        switch (co.wait)
        {
            // The tolerance absorbs rounding in the clock: with resumeAt 1, a time of 0.9999999999
            // is already enough.
            case WaitKind.Seconds: return Time.timeAsDouble >= co.resumeAt - 1e-9;
            case WaitKind.RealSeconds: return Time.unscaledTimeD >= co.resumeAt - 1e-9;
            // Stop sets isDone too, so waiting on a stopped routine also ends. The waiter can
            // resume in the same pass if it stands later in the list than the routine it waits
            // for.
            case WaitKind.Routine: return co.waitingFor == null || co.waitingFor.isDone;
            case WaitKind.Custom:
                // The exception filter stops the routine when Report returns true; otherwise the
                // exception travels on to the caller.
                try { return co.custom == null || !co.custom.keepWaiting; }
                catch (Exception ex) when (scene.Report(ex)) { co.Stop(); return false; }
            default: return true;
        }
    }

    void Advance(Coroutine co)
    {
        co.custom = null;
        co.waitingFor = null;
        while (!co.isDone)
        {
            var top = co.innermost!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) when (scene.Report(ex)) { co.Stop(); return; }
            if (co.isDone) return; // stopped from inside its own step
            if (!moved)
            {
                // When a nested enumerator ends, the outer one continues in the same frame; the
                // routine is done once none is left.
                if (!co.Pop()) { co.isDone = true; return; }
                continue;
            }
            co.yieldFrame = Time.frameCount;
            switch (top.Current)
            {
                case null:
                    co.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds ws:
                    co.wait = WaitKind.Seconds;
                    co.resumeAt = Time.timeAsDouble + ws.seconds;
                    return;
                case WaitForSecondsRealtime wr:
                    co.wait = WaitKind.RealSeconds;
                    co.resumeAt = Time.unscaledTimeD + wr.seconds;
                    return;
                case CustomYieldInstruction c:
                    co.wait = WaitKind.Custom;
                    co.custom = c;
                    return;
                case WaitForEndOfFrame:
                    co.wait = WaitKind.EndOfFrame;
                    endOfFrame.Add(co);
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                case Coroutine other:
                    // A routine that has already ended costs no frame: the loop steps on at once.
                    if (other.isDone) continue;
                    co.wait = WaitKind.Routine;
                    co.waitingFor = other;
                    return;
                // Any other yielded value counts as a one-frame wait.
                default:
                    co.wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    void Sweep()
    {
        // Compacts in place and keeps the order: with A and C done, [A, B, C, D] becomes [B, D, C,
        // D], and the last two entries are then cut off.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var co = running[r];
            if (co.isDone)
            {
                co.owner.routines.Remove(co);
                continue;
            }
            running[w++] = co;
        }
        running.RemoveRange(w, running.Count - w);
    }
}
