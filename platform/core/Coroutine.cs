using System.Collections;

namespace Orvane.Platform.Core;

/// <summary>
/// A running routine: a stack of enumerators (a yielded enumerator runs nested) and what it waits for.
/// </summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal RoutineWaitKind WaitKind { get; set; }

    internal double ResumeAt { get; set; }

    internal IRoutineWait? WaitingOn { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    internal int ReadyFrame { get; set; }
}
