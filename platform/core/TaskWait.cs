namespace Orvane.Platform.Core;

/// <summary>Work running off the main thread that a routine yields: it resumes on the first frame after the task ends.</summary>
public sealed class TaskWait(Task task) : IRoutineWait
{
    public bool KeepWaiting => !task.IsCompleted;
}
