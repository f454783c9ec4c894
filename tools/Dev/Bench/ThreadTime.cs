using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Moonlight.Dev.Bench;

/// <summary>
/// The processor time of the calling thread, and of the whole process, where the system tells them (Linux);
/// else the wall clock.
/// </summary>
static class ThreadTime
{
    const int ProcessCpuClock = 2;
    const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Seconds() => Of(ThreadCpuClock);

    /// <summary>Every thread's together: software GL shades pixels on threads of its own.</summary>
    public static double ProcessSeconds() => Of(ProcessCpuClock);

    static double Of(int clock)
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(clock, out var time) == 0)
            return time.Seconds + time.Nanoseconds / 1e9;
        return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }
}
