using System.Diagnostics;

namespace Kestrow.Tests.Store;

/// <summary>
/// Makes files and folders refuse writes for the length of a test, undone on Dispose. Root ignores the
/// permission bits, so as root the immutable attribute is set (chattr +i; ext4 and tmpfs have it); any
/// other user has the write bits taken away. Either way the store meets a file it really cannot write.
/// </summary>
internal sealed class WriteProtection : IDisposable
{
    private readonly List<(string Path, UnixFileMode Mode)> _protected = new();

    public WriteProtection(params string[] paths)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("write protection is written for Unix file systems");
        foreach (var path in paths)
        {
            var mode = File.GetUnixFileMode(path);
            if (Environment.IsPrivilegedProcess) Chattr("+i", path);
            else File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            _protected.Add((path, mode));
        }
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) return;
        for (var i = _protected.Count - 1; i >= 0; i--)
        {
            var (path, mode) = _protected[i];
            if (Environment.IsPrivilegedProcess) Chattr("-i", path);
            else File.SetUnixFileMode(path, mode);
        }
        _protected.Clear();
    }

    private static void Chattr(string change, string path)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        using var chattr = Process.Start(start)!;
        var error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0) throw new InvalidOperationException($"chattr {change} {path} failed: {error}");
    }
}
