/*
 * Tells apart what a routine can wait for.
 */
namespace Orvane.Platform.Core;

internal enum RoutineWaitKind
{
    /// <summary>
    /// Zero, so an unset field reads as this.
    /// </summary>
    NextFrame,
    Seconds,
    EndOfFrame,
    Condition,
    Routine,
}
