using System.Runtime.InteropServices;

namespace Orvane.Platform.Hosting;

/// <summary>The processor time the whole process has used, every thread of it (the software renderer's among them), read without allocating.</summary>
internal static partial class ProcessorTime
{
    private const int ProcessClock = 2; // CLOCK_PROCESS_CPUTIME_ID

    /// <summary>Seconds of processor time since the process started; 0 where the system cannot say.</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return 0.0;
        return ClockGetTime(ProcessClock, out var time) == 0 ? time.Seconds + time.Nanoseconds * 1e-9 : 0.0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
