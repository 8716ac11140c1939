using System.Globalization;
using System.Runtime.InteropServices;

namespace Kestrow.FrameBench;

/// <summary>A process's counters at one moment, read from /proc: CPU of all its threads, of its main thread, memory.</summary>
internal readonly record struct ProcSample(double CpuSeconds, double MainThreadSeconds, long RssBytes, long PeakRssBytes)
{
    private static readonly double TicksPerSecond = ClockTicks();

    public static ProcSample Read(int pid)
    {
        // utime and stime of the process count every thread, ended ones too; the main thread's id is the process id.
        var cpu = StatSeconds($"/proc/{pid}/stat");
        var main = StatSeconds($"/proc/{pid}/task/{pid}/stat");
        long rss = 0, peak = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line) * 1024;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) * 1024;
        }
        return new ProcSample(cpu, main, rss, peak);
    }

    private static double StatSeconds(string path)
    {
        var text = File.ReadAllText(path);
        // The command name may hold spaces and parentheses: fields are counted from the last ')'.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        // Fields 14 and 15 of stat (utime, stime) are the 12th and 13th after the name.
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / TicksPerSecond;
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    private static double ClockTicks()
    {
        const int ScClkTck = 2;
        var ticks = SysConf(ScClkTck);
        return ticks > 0 ? ticks : 100;
    }
}
