namespace Kestrow.Platform;

/// <summary>Log lines at or above a level on a terminal only: for runs that must write nothing to the data folder.</summary>
public sealed class TerminalLog : ILog
{
    private readonly TextWriter _writer;
    private readonly LogLevel _least;
    private readonly IClock _clock;

    public TerminalLog(TextWriter writer, LogLevel least, IClock? clock = null)
    {
        _writer = writer;
        _least = least;
        _clock = clock ?? new SystemClock();
    }

    public void Write(LogLevel level, string message)
    {
        if (level < _least) return;
        var line = FileLog.Line(_clock.Now, level, message);
        lock (_writer) _writer.WriteLine(line);
    }
}
