/*
 * Implementers supply only Write; the Info, Warn and Error extensions fix the level and forward to
 * it, so every ILog has them, and NullLog fits where a log is required but no output is wanted.
 */
namespace Kestrow.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>Diagnostic log. Never shown to the player.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warn(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

/// <summary>Drops everything.</summary>
public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();
    public void Write(LogLevel level, string message) { }
}
