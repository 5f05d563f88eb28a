namespace Orvane.Platform.Core;

/// <summary>Anything a routine can yield on: it resumes on the first frame on which KeepWaiting is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
