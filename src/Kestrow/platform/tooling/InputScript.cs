using System.Globalization;

namespace Kestrow.Platform;

/// <summary>A script line that cannot be read or cannot be carried out; the message names the line.</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(int line, string message) : base($"script line {line}: {message}") { Line = line; }
    public int Line { get; }
}

public enum ScriptCommandKind { ClickObject, ClickPoint, Drag, Release, Key, Type, Wait, AdvanceClock, Screenshot, Mark, Quit }

/// <summary>One command of an input script, as parsed.</summary>
/// <param name="Line">1-based line in the script, for messages.</param>
/// <param name="Argument">Object name or path (click), key name (key), file (screenshot) or name (mark).</param>
/// <param name="Seconds">Duration of a drag or wait, or the clock jump.</param>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind, string? Argument = null,
    Vec2 From = default, Vec2 To = default, double Seconds = 0);

/// <summary>
/// A list of input commands, one a line: <c>click NAME</c>, <c>click X Y</c>, <c>drag X1 Y1 X2 Y2 SECONDS</c>,
/// <c>key NAME</c> (a name of <see cref="KeyNames"/>, in any letter case), <c>wait SECONDS</c>, <c>advance-clock SECONDS</c>, <c>screenshot FILE</c>, <c>mark NAME</c>, <c>quit</c>.
/// Blank lines and lines starting with # are skipped. The whole script is checked before anything runs.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptCommand> commands) { Commands = commands; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <exception cref="InputScriptException">A line has an unknown command or bad arguments.</exception>
    public static InputScript Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            commands.Add(ParseLine(i + 1, line));
        }
        return new InputScript(commands);
    }

    private static ScriptCommand ParseLine(int n, string line)
    {
        var space = line.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        switch (verb)
        {
            case "click":
                if (args.Length == 0) throw new InputScriptException(n, "click needs an object name or X Y");
                if (args.Length == 2 && IsNumber(args[0]) && IsNumber(args[1]))
                    return new ScriptCommand(n, ScriptCommandKind.ClickPoint, From: new Vec2(Number(n, args[0]), Number(n, args[1])));
                return new ScriptCommand(n, ScriptCommandKind.ClickObject, rest);
            case "drag":
                // "hold" keeps the finger down at the end (a swipe still running); 'release' lifts it.
                if (args.Length != 5 && !(args.Length == 6 && args[5] == "hold"))
                    throw new InputScriptException(n, "drag needs X1 Y1 X2 Y2 SECONDS [hold]");
                return new ScriptCommand(n, ScriptCommandKind.Drag, args.Length == 6 ? "hold" : null,
                    From: new Vec2(Number(n, args[0]), Number(n, args[1])),
                    To: new Vec2(Number(n, args[2]), Number(n, args[3])),
                    Seconds: Duration(n, args[4]));
            case "key":
                if (args.Length != 1) throw new InputScriptException(n, "key needs one key name, as in 'key Escape'");
                return new ScriptCommand(n, ScriptCommandKind.Key, KeyNames.Find(args[0])
                    ?? throw new InputScriptException(n, $"unknown key '{args[0]}'; the keys are {string.Join(", ", KeyNames.All)}"));
            case "type":
                if (rest.Length == 0) throw new InputScriptException(n, "type needs TEXT, as in 'type AB12CD34EF5'");
                return new ScriptCommand(n, ScriptCommandKind.Type, rest);
            case "release":
                if (args.Length != 0) throw new InputScriptException(n, "release takes no arguments");
                return new ScriptCommand(n, ScriptCommandKind.Release);
            case "wait":
                if (args.Length != 1) throw new InputScriptException(n, "wait needs SECONDS");
                return new ScriptCommand(n, ScriptCommandKind.Wait, Seconds: Duration(n, args[0]));
            case "advance-clock":
                if (args.Length != 1) throw new InputScriptException(n, "advance-clock needs SECONDS");
                return new ScriptCommand(n, ScriptCommandKind.AdvanceClock, Seconds: Duration(n, args[0]));
            case "screenshot":
                if (rest.Length == 0) throw new InputScriptException(n, "screenshot needs a FILE");
                return new ScriptCommand(n, ScriptCommandKind.Screenshot, rest);
            case "mark":
                if (rest.Length == 0) throw new InputScriptException(n, "mark needs a NAME");
                return new ScriptCommand(n, ScriptCommandKind.Mark, rest);
            case "quit":
                if (args.Length != 0) throw new InputScriptException(n, "quit takes no arguments");
                return new ScriptCommand(n, ScriptCommandKind.Quit);
            default:
                throw new InputScriptException(n, $"unknown command '{verb}'");
        }
    }

    private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);

    private static float Number(int n, string s) => IsNumber(s)
        ? float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture)
        : throw new InputScriptException(n, $"'{s}' is not a number");

    private static double Duration(int n, string s)
    {
        var v = Number(n, s);
        return v >= 0 ? v : throw new InputScriptException(n, $"'{s}' is negative; seconds must be 0 or more");
    }
}
