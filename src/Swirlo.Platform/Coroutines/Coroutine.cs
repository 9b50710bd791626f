using System.Collections;

namespace Swirlo.Platform;

/// <summary>A running waiting routine: a stack of enumerators (nested routines) and what it waits for.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;

    // The enumerator running now and the ones it was nested in; most routines never nest, so the stack of the
    // outer ones is made at the first nested routine.
    IEnumerator? current;
    Stack<IEnumerator>? outer;
    internal WaitKind wait;
    internal double resumeAt;
    internal CustomYieldInstruction? custom;
    internal Coroutine? waitingFor;
    internal int yieldFrame;

    internal Coroutine(Behaviour owner) => this.owner = owner;

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner) => new(owner) { isDone = true };

    /// <summary>The innermost enumerator; null once every one has ended.</summary>
    internal IEnumerator? innermost => current;

    internal void Push(IEnumerator routine)
    {
        if (current != null) (outer ??= new Stack<IEnumerator>(2)).Push(current);
        current = routine;
    }

    /// <summary>Drops the innermost enumerator; false when none is left.</summary>
    internal bool Pop()
    {
        current = outer is { Count: > 0 } o ? o.Pop() : null;
        return current != null;
    }

    internal void Stop()
    {
        if (isDone) return;
        isDone = true;
        current = null;
        outer?.Clear();
        custom = null;
        waitingFor = null;
    }
}

internal enum WaitKind { NextFrame, Seconds, RealSeconds, Custom, EndOfFrame, Routine }
