using System.Collections;
using Orvane.Platform.Logging;

namespace Orvane.Platform.Core;

/// <summary>Runs routines: each resumes when what it yielded is satisfied, in the order the routines started.</summary>
internal sealed class RoutineRunner
{
    private const double TimeEpsilon = 1e-6;
    private readonly List<Coroutine> running = [];

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.name}' ({owner.GetType().Name}) is inactive or destroyed");
            routine.IsDone = true;
            return routine;
        }

        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Coroutine? routine)
    {
        if (routine is not null) routine.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        // By index: called for every behaviour switched off, where an enumerator would cost more than the routines.
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner) running[i].IsDone = true;
        }
    }

    /// <summary>Ends every routine, as at the end of the player; each runs its finally blocks.</summary>
    public void Clear()
    {
        foreach (var routine in running) routine.IsDone = true;
        running.RemoveAll(Retire);
    }

    /// <summary>Frame step 6: routines that waited a frame, a time, a condition or another routine.</summary>
    public void Tick() => ResumeWhere(IsReady);

    /// <summary>Frame step 9: routines that waited for the end of the frame.</summary>
    public void EndOfFrame() => ResumeWhere(r => r.WaitKind == RoutineWaitKind.EndOfFrame);

    private void ResumeWhere(Func<Coroutine, bool> ready)
    {
        var count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            // A routine started by OnDisable or OnDestroy while its object was being destroyed outlived the clean-up.
            if (routine.Owner.IsDestroyed) routine.IsDone = true;
            if (!routine.IsDone && ready(routine)) Advance(routine);
        }

        running.RemoveAll(Retire);
    }

    private static bool IsReady(Coroutine r) => r.WaitKind switch
    {
        RoutineWaitKind.NextFrame => Time.frameCount >= r.ReadyFrame,
        RoutineWaitKind.Seconds => Time.timeAsDouble + TimeEpsilon >= r.ResumeAt,
        RoutineWaitKind.Condition => !r.WaitingOn!.KeepWaiting,
        RoutineWaitKind.Routine => r.WaitingFor!.IsDone,
        _ => false,
    };

    /// <summary>
    /// Drops an ended routine; one stopped part-way is disposed, so its finally and using blocks run (a web request
    /// it held is cancelled at once rather than at its time-out).
    /// </summary>
    private static bool Retire(Coroutine routine)
    {
        if (!routine.IsDone) return false;
        while (routine.Stack.Count > 0)
        {
            if (routine.Stack.Pop() is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"ending a routine of {routine.Owner.GetType().Name} failed: {e}");
            }
        }

        return true;
    }

    private void Advance(Coroutine routine)
    {
        // What a routine does between its waits is not known: the frame may look different.
        FrameChanges.MarkScripts();
        while (!routine.IsDone)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of {routine.Owner.GetType().Name} on '{routine.Owner.name}' failed: {e}");
                routine.IsDone = true;
                return;
            }

            if (routine.IsDone) return;
            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0) Finish(routine);
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }

            // A routine that has already ended is waited for as if it had run nested: no frame passes.
            if (top.Current is Coroutine { IsDone: true }) continue;

            Wait(routine, top.Current);
            return;
        }
    }

    /// <summary>A routine that waited for this one goes on in the same frame, as if it had run it nested.</summary>
    private void Finish(Coroutine routine)
    {
        routine.IsDone = true;
        var count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var waiter = running[i];
            if (!waiter.IsDone && waiter.WaitKind == RoutineWaitKind.Routine && waiter.WaitingFor == routine) Advance(waiter);
        }
    }

    private static void Wait(Coroutine routine, object? yielded)
    {
        routine.WaitingOn = null;
        routine.WaitingFor = null;
        switch (yielded)
        {
            case WaitForSeconds seconds:
                routine.WaitKind = RoutineWaitKind.Seconds;
                routine.ResumeAt = Time.timeAsDouble + seconds.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                break;
            case Coroutine other:
                routine.WaitKind = RoutineWaitKind.Routine;
                routine.WaitingFor = other;
                break;
            case IRoutineWait condition:
                routine.WaitKind = RoutineWaitKind.Condition;
                routine.WaitingOn = condition;
                break;
            default:
                routine.WaitKind = RoutineWaitKind.NextFrame;
                routine.ReadyFrame = Time.frameCount + 1;
                break;
        }
    }
}
