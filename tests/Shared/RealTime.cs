using System.Diagnostics;
using Orvane.Platform.Hosting;

namespace Orvane.Tests.Shared;

/// <summary>
/// Waits for what arrives on wall-clock time (a worker thread, a web request, a child process) rather than for a
/// span of game time, whose frames go by faster or slower with the machine's load. The limit is generous, so a
/// loaded machine still gets there and a real hang still fails.
/// </summary>
public static class RealTime
{
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>Runs frames until the condition holds; false if it did not within <see cref="Patience"/>.</summary>
    public static bool StepUntil(this GameHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) return false;
            host.Step();
            Thread.Yield();
        }

        return true;
    }
}
