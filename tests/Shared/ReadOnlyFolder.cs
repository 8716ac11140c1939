using System.Diagnostics;

namespace Kestrow.TestSupport;

/// <summary>
/// Makes a folder and the files in it unwritable for the length of a test. Taking write permission away is
/// enough for an ordinary user; root ignores permissions, so as root the folder and files are also marked
/// immutable with chattr (ext4, xfs, btrfs). Where neither holds, tests that need it are skipped and say why.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode Writable = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
    private readonly List<string> _paths;

    public ReadOnlyFolder(string folder)
    {
        _paths = [.. Directory.EnumerateFiles(folder), folder];
        if (!OperatingSystem.IsWindows())
            foreach (var path in _paths) File.SetUnixFileMode(path, File.GetUnixFileMode(path) & ~Writable);
        if (Environment.IsPrivilegedProcess) Chattr("+i");
        if (CanWriteIn(folder))
        {
            Dispose();
            throw new InvalidOperationException($"{folder} stays writable");
        }
    }

    /// <summary>Why a folder cannot be made read-only here, or null when it can.</summary>
    public static string? Unavailable { get; } = Probe();

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i");
        if (!OperatingSystem.IsWindows())
            foreach (var path in _paths) File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserWrite);
    }

    private void Chattr(string flag)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(flag);
        foreach (var path in _paths) start.ArgumentList.Add(path);
        try
        {
            using var chattr = Process.Start(start)!;
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) { /* no chattr: the write check below tells */ }
    }

    private static bool CanWriteIn(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "write-check"), "");
            File.Delete(Path.Combine(folder, "write-check"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows()) return "folders are not made read-only on Windows by these tests";
        var folder = Path.Combine(Path.GetTempPath(), "kestrow-read-only-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (new ReadOnlyFolder(folder)) { }
            return null;
        }
        catch (InvalidOperationException)
        {
            return Environment.IsPrivilegedProcess
                ? "running as root, and chattr +i does not work on the temp folder's file system"
                : "the temp folder stays writable without write permission";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>A test that needs <see cref="ReadOnlyFolder"/>; skipped with the reason where it cannot be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.Unavailable is { } reason) Skip = reason;
    }
}
