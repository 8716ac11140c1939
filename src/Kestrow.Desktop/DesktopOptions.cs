/*
 * Turns the command line into one settings object that the window, its loading phase and its frame
 * loop read. Parse walks the arguments once, left to right, filling a fresh object whose setters
 * are private, so nothing outside the class changes it afterwards. Options that take a value get
 * it through a local function that may consume the next argument. Bad input of any kind ends in an
 * ArgumentException, so a caller gets either a complete object or none.
 */
using System.Globalization;

namespace Kestrow.Desktop;

/// <summary>The program's command line.</summary>
public sealed class DesktopOptions
{
    public const string Usage = """
        Usage: Kestrow.Desktop [options]

          --data-dir DIR        keep the store and the log in DIR (also KESTROW_DATA_DIR)
          --screenshot FILE     write a 1920x1080 PNG of the canvas when the run ends
          --frames N            run N frames at a fixed 60 fps frame time, then end
          --loading-screenshot FILE
                                write a 1920x1080 PNG of the loading screen as its bar passes half-way
          --input-script FILE   play the input commands in FILE, one step per frame; the run ends with the script
          --dump-store          print the store as one JSON object and exit (no window)
          --export-save FILE    write the save to FILE (the JSON of --dump-store) and exit (no window);
                                it only reads the store, so it works beside a running game
          --import-save FILE    replace the save with FILE (as --export-save writes it) and exit (no window);
                                the whole file is checked first, a bad one changes nothing, and the save it
                                replaces is kept in the backups folder of the data folder
          --dump-scene FILE     write the scene tree as JSON when the run ends
          --dev                 show developer controls
          --no-backdrop         draw everything every frame: no cached backdrop, nothing left out under
                                opaque panels (to check that the picture is the same either way)
          --whole-sprites       every sprite at its file's resolution, also those drawn at half its size
                                or smaller, and loaded when first drawn, none ahead on a worker thread
                                (to check that the picture is the same either way)
          --verbose             show every log line on the terminal, not only warnings and errors
                                (the log file kestrow.log in the data folder always has them all)
          --device-address HEX  the device address sent to the invitation server (twelve hex digits;
                                also KESTROW_DEVICE_ADDRESS), so two games on one machine are two devices
          --help                show this text
        """;

    /// <summary>
    /// Null means the option was not given; Parse refuses blank values, so a non-null text here has
    /// content. The environment variable named in the usage text is not read in this class.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public string? LoadingScreenshot { get; private set; }
    /// <summary>
    /// Null or above 0. Null also selects play at the display's pace: GameWindow then asks for
    /// vsync and a 60 fps target, while a set count runs uncapped. With an input script as well,
    /// whichever ends first ends the run.
    /// </summary>
    public int? Frames { get; private set; }
    public string? InputScript { get; private set; }
    public bool DumpStore { get; private set; }
    public string? ExportSave { get; private set; }
    public string? ImportSave { get; private set; }
    /// <summary>
    /// Written as the run is torn down, so a run stopped by a script error still leaves the file if
    /// a game had been made.
    /// </summary>
    public string? DumpScene { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>Every drawing drawn every frame, as a check on the cached backdrop.</summary>
    public bool NoBackdrop { get; private set; }
    /// <summary>Every sprite at its file's resolution and loaded when first drawn, as a check on the halved textures of
    /// sprites drawn small and on the sprites loaded ahead.</summary>
    public bool WholeSprites { get; private set; }
    /// <summary>Every log line on the terminal too, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }
    /// <summary>Stands in for the network card's address, so two games on one machine are two devices.</summary>
    public string? DeviceAddress { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Runs that must repeat exactly: fixed frame time and a seeded random.</summary>
    public bool Scripted => Frames != null || InputScript != null;

    /// <exception cref="ArgumentException">An unknown option or a missing or bad value.</exception>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=' only, so --data-dir=a=b gives the option --data-dir and the
            // value a=b.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            string Value()
            {
                // An inline value wins; otherwise the next argument is taken, and advancing i
                // keeps the loop from reading it again as an option. A following argument that
                // starts with "--" counts as the next option, so such a value must be written with
                // '='.
                var value = inline ?? (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                // An empty value (--data-dir "") is as missing as none at all.
                return string.IsNullOrWhiteSpace(value) ? throw new ArgumentException($"{arg} needs a value") : value;
            }

            switch (arg)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--loading-screenshot": o.LoadingScreenshot = Value(); break;
                case "--input-script": o.InputScript = Value(); break;
                case "--dump-scene": o.DumpScene = Value(); break;
                case "--frames":
                    var n = Value();
                    // NumberStyles.None admits digits alone: "+60", "-1", " 60" and "1,000" are
                    // refused, as is a number too large for an int.
                    o.Frames = int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
                        ? frames
                        : throw new ArgumentException($"--frames needs a whole number above 0, not '{n}'");
                    break;
                case "--dump-store": o.DumpStore = true; break;
                case "--export-save": o.ExportSave = Value(); break;
                case "--import-save": o.ImportSave = Value(); break;
                case "--dev": o.Dev = true; break;
                case "--no-backdrop": o.NoBackdrop = true; break;
                case "--whole-sprites": o.WholeSprites = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--device-address": o.DeviceAddress = CheckDeviceAddress(Value()); break;
                // Parsing goes on after this, so a bad option later in the line still throws.
                case "--help" or "-h": o.Help = true; break;
                // Shows args[i], not arg, so the message has the argument as typed, with any
                // "=value" part.
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        // Checked after the loop so that order does not matter: --dump-store with --export-save F
        // sums to 2 and throws, while one option repeated still counts 1.
        if ((o.DumpStore ? 1 : 0) + (o.ExportSave != null ? 1 : 0) + (o.ImportSave != null ? 1 : 0) > 1)
            throw new ArgumentException("--dump-store, --export-save and --import-save each do one thing: give one of them");
        return o;
    }

    /// <summary>A hardware address as the network card gives it: twelve hex digits.</summary>
    public static string CheckDeviceAddress(string text)
    {
        // Separators go before the length check: 02:ab:34:cd:56:ef shrinks from 17 characters to
        // 12.
        var hex = text.Replace(":", "").Replace("-", "");
        if (hex.Length != 12 || !hex.All(Uri.IsHexDigit))
            throw new ArgumentException($"--device-address needs twelve hex digits (e.g. 02AB34CD56EF), not '{text}'");
        // Upper case gives one spelling per address, however it was typed.
        return hex.ToUpperInvariant();
    }
}
