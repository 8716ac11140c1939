using Kestrow.Platform;

namespace Kestrow.Testing;

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();
    public IReadOnlyList<string> Lines => _lines;
    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add(message); }
    /// <summary>Forgets the lines so far (a long run keeps only what it has not read yet).</summary>
    public void Clear() { lock (_lines) _lines.Clear(); }
}
