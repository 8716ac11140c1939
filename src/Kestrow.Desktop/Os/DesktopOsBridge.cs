using System.ComponentModel;
using System.Diagnostics;
using Kestrow.Platform;
using Raylib_cs;

namespace Kestrow.Desktop.Os;

/// <summary>
/// The desktop's handlers behind the OS bridge: links go to xdg-open (Linux, gio as a second try), open (macOS) or the
/// shell's file associations (Windows). Every program is started directly with the link as one argument, never
/// through a command shell. The clipboard is raylib's, set at once on the calling (main) thread; everything that
/// waits for a program runs beside the frame loop.
/// </summary>
internal sealed class DesktopOsBridge : IOsBridge
{
    private static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(5);
    // Some openers stay until the program they started is closed; past this the hand-off counts as done.
    private static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(8);

    private readonly ILog _log;

    public DesktopOsBridge(ILog log) { _log = log; }

    public OsReply OpenUrl(IReadOnlyList<string> candidates)
    {
        var reply = new OsReply();
        var links = candidates.ToArray();
        Task.Run(() =>
        {
            var errors = new List<string>();
            foreach (var link in links)
            {
                var error = Open(link);
                if (error == null) { reply.Succeed(link); return; }
                errors.Add($"{link}: {error}");
            }
            reply.Complete(errors.Count == 0 ? "no link to open" : string.Join("; ", errors));
        });
        return reply;
    }

    public OsReply SendMail(string to, string subject, string body) => OpenUrl([MailtoLink.Build(to, subject, body)]);

    public OsReply Share(ShareRequest request)
    {
        switch (request.Target)
        {
            case ShareTarget.Telegram:
                // Telegram's own link carries the text; a picture cannot travel in a link, it stays in the cache folder.
                return InBackground(() => (Open("tg://msg?text=" + MailtoLink.Escape(request.Text), mustHaveHandler: true), ShareParts.Picture), "Telegram");
            case ShareTarget.Mail:
                return InBackground(() => Mail(request), "mail");
            default:
                return ShareAny(request);
        }
    }

    public OsReply CopyToClipboard(string text)
    {
        var error = SetClipboard(text);
        return error == null ? OsReply.Done("clipboard") : OsReply.Fail(error);
    }

    // The general path: the text goes to the clipboard and the picture's folder opens, so the player can attach it
    // anywhere. Either half alone still helps, and the reply says which half is missing; only both failing is a failure.
    private OsReply ShareAny(ShareRequest request)
    {
        var clipboardError = SetClipboard(request.Text);
        if (clipboardError != null) _log.Warn($"the share text was not copied: {clipboardError}");
        var reply = new OsReply();
        Task.Run(() =>
        {
            var folderError = RevealFile(request.FilePath);
            if (folderError != null) _log.Warn($"the picture's folder did not open: {folderError}");
            reply.CompleteShare(Path.GetDirectoryName(request.FilePath) ?? request.FilePath, folderError, "clipboard", clipboardError);
        });
        return reply;
    }

    private static OsReply InBackground(Func<(string? Error, ShareParts LeftOut)> work, string what)
    {
        var reply = new OsReply();
        Task.Run(() =>
        {
            var (error, leftOut) = work();
            if (error == null) reply.Succeed(what, leftOut);
            else reply.Complete(error);
        });
        return reply;
    }

    private string? SetClipboard(string text)
    {
        try
        {
            Raylib.SetClipboardText(text);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            return "no clipboard: " + e.Message;
        }
    }

    private (string? Error, ShareParts LeftOut) Mail(ShareRequest request)
    {
        // xdg-email can attach the picture; a mailto link cannot.
        if (OperatingSystem.IsLinux() && HandlerOf("mailto") is not "")
        {
            var (exit, error) = Run("xdg-email", ["--subject", request.Subject ?? "", "--body", request.Text, "--attach", request.FilePath], OpenTimeout);
            if (exit == 0) return (null, ShareParts.None);
            _log.Warn("xdg-email: " + error);
        }
        return (Open(MailtoLink.Build("", request.Subject ?? "", request.Text), mustHaveHandler: true), ShareParts.Picture);
    }

    private string? RevealFile(string path)
    {
        if (OperatingSystem.IsMacOS()) return Started("open", ["-R", path]);
        if (OperatingSystem.IsWindows()) return Started("explorer.exe", ["/select,", path]);
        return Open(Path.GetDirectoryName(path) ?? path);
    }

    /// <summary>Opens one link or folder; null when a handler took it, else why not.</summary>
    private string? Open(string link, bool mustHaveHandler = false)
    {
        // A leading '-' would be read as an option by the opener.
        if (link.Length == 0 || link[0] == '-') return "not a link";
        if (OperatingSystem.IsWindows()) return ShellOpen(link);
        if (OperatingSystem.IsMacOS()) return Started("open", [link]);

        var scheme = SchemeOf(link);
        if (scheme != null && scheme is not ("http" or "https" or "file"))
        {
            // xdg-open hands an unknown scheme to a browser, which then shows an error page: ask first.
            var handler = HandlerOf(scheme);
            if (handler == "" || (handler == null && mustHaveHandler && !HasProgram("gio")))
                return $"no program handles {scheme}: links";
        }
        var first = Started("xdg-open", [link]);
        if (first == null) return null;
        var second = Started("gio", ["open", link]);
        return second == null ? null : $"xdg-open: {first}; gio: {second}";
    }

    private static string? SchemeOf(string link)
    {
        var colon = link.IndexOf(':');
        if (colon <= 1) return null; // a path, or a drive letter
        var scheme = link[..colon];
        return scheme.All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.') ? scheme.ToLowerInvariant() : null;
    }

    /// <summary>The desktop file that handles a scheme, "" when there is none, null when it cannot be told.</summary>
    private static string? HandlerOf(string scheme)
    {
        var (exit, output) = Run("xdg-mime", ["query", "default", "x-scheme-handler/" + scheme], QueryTimeout, capture: true);
        return exit == 0 ? output.Trim() : exit == -1 ? null : "";
    }

    private static bool HasProgram(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));

    private static string? Started(string program, string[] args)
    {
        var (exit, error) = Run(program, args, OpenTimeout);
        return exit == 0 ? null : error;
    }

    private static string? ShellOpen(string link)
    {
        try
        {
            // The file association of the link's scheme, not a command interpreter.
            using var p = Process.Start(new ProcessStartInfo(link) { UseShellExecute = true });
            return null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            return e.Message;
        }
    }

    /// <summary>Runs a program to its end (or the time-out); exit -1 when it could not be started.</summary>
    private static (int Exit, string Output) Run(string program, string[] args, TimeSpan timeout, bool capture = false)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = capture };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start);
            if (p == null) return (-1, program + " did not start");
            var output = capture ? p.StandardOutput.ReadToEndAsync() : Task.FromResult("");
            if (!p.WaitForExit(timeout)) return (0, "");
            return (p.ExitCode, p.ExitCode == 0 ? output.Result : $"{program} ended with {p.ExitCode}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return (-1, $"{program} is not available ({e.Message})");
        }
    }
}
