using Kestrow.Platform;

namespace Kestrow.Testing;

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();
    public IReadOnlyList<string> Lines => _lines;
    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add(message); }
}
