using System.Globalization;

namespace Kestrow.Platform;

/// <summary>
/// The program's log: appends "time LEVEL message" lines to kestrow.log in the data folder, each flushed
/// as written so a crash keeps everything before it, and echoes those at or above a level to the terminal.
/// A file that cannot be written (read-only folder, full disk) never stops the game: the terminal is told once.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "kestrow.log";

    private readonly object _lock = new();
    private readonly StreamWriter? _file;
    private readonly TextWriter? _console;
    private readonly LogLevel _consoleLevel;
    private readonly IClock _clock;
    private bool _fileFailed;

    /// <param name="console">Where lines are echoed; null for none. The program passes Console.Error.</param>
    /// <param name="clock">Time stamps; the real system clock by default, so a jumped game clock does not confuse the log.</param>
    /// <param name="consoleLevel">The least level echoed: the program echoes warnings and errors unless asked for more.</param>
    public FileLog(string dataFolder, TextWriter? console = null, IClock? clock = null, LogLevel consoleLevel = LogLevel.Info)
    {
        _console = console;
        _consoleLevel = consoleLevel;
        _clock = clock ?? new SystemClock();
        Path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Unbuffered: every line is flushed anyway, and a failed write leaves no bytes behind for Dispose to retry.
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _file = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder must not stop the game; the terminal still gets the lines it echoes.
            _console?.WriteLine(Line(_clock.Now, LogLevel.Warning, $"log file {Path} cannot be written: {e.Message}"));
            _fileFailed = true;
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var line = Line(_clock.Now, level, message);
        lock (_lock)
        {
            try { _file?.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // Disk full or closed: said once; later lines still try, in case space comes back.
                if (!_fileFailed) _console?.WriteLine(Line(_clock.Now, LogLevel.Warning, $"log file {Path} cannot be written: {e.Message}"));
                _fileFailed = true;
            }
            if (level >= _consoleLevel) _console?.WriteLine(line);
        }
    }

    /// <summary>One line of the log as written to the file and the terminal.</summary>
    internal static string Line(DateTime time, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}");

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    public void Dispose()
    {
        lock (_lock)
        {
            try { _file?.Dispose(); }
            catch (IOException) { /* the last bytes had nowhere to go; the terminal was told */ }
        }
    }
}
