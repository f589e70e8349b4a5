using System.Diagnostics;

namespace Playroom.Bench;

/// <summary>
/// CPU time of the calling thread, in milliseconds: what a frame costs the main thread, without the
/// time the software GL's own threads (or anything else) take from it while it waits for a core.
/// </summary>
internal static class ThreadClock
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct Timespec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID
    private static bool _failed = !OperatingSystem.IsLinux();

    public static double Ms()
    {
        if (!_failed)
        {
            try
            {
                if (ClockGetTime(ThreadCpuTime, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            _failed = true;
        }
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }
}
