using System.Collections;

namespace Swirlo.Platform;

/// <summary>A running waiting routine: a stack of enumerators (nested routines) and what it waits for.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal CustomYieldInstruction? custom;
    internal Coroutine? waitingFor;
    internal int yieldFrame;

    internal Coroutine(Behaviour owner) => this.owner = owner;

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner) => new(owner) { isDone = true };

    internal void Stop()
    {
        if (isDone) return;
        isDone = true;
        stack.Clear();
        custom = null;
        waitingFor = null;
    }
}

internal enum WaitKind { NextFrame, Seconds, RealSeconds, Custom, EndOfFrame, Routine }
