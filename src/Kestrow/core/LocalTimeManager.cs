using System.Globalization;
using Kestrow.Platform;

namespace Kestrow.Core;

/// <summary>
/// Stores the local date-time under a key (as DateTime.ToBinary() in decimal) and measures the
/// seconds since. Callers assign SaveLocation right before each SaveData or CheckDate.
/// </summary>
public sealed class LocalTimeManager : Behaviour
{
    [ThreadStatic] private static LocalTimeManager? _instance;

    /// <summary>The scene's single instance, set when the scene is built.</summary>
    public static LocalTimeManager? instance => _instance;

    public string SaveLocation = "";
    public DateTime currentTimeAndDate;

    public LocalTimeManager() { _instance = this; }

    internal void MakeCurrent() => _instance = this;

    public void SaveData()
        => Store.SetString(SaveLocation, Host.Services.Clock.Now.ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <summary>Seconds from the stored time to now; negative when the clock was set back.</summary>
    public float CheckDate()
    {
        currentTimeAndDate = Host.Services.Clock.Now;
        var text = Store.GetString(SaveLocation, "1");
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
        {
            // A damaged time counts as "never saved": long finished, like a missing key.
            Store.ReportUnreadable(SaveLocation, $"'{text}' is not a stored time");
            binary = 1;
        }
        DateTime saved;
        try { saved = DateTime.FromBinary(binary); }
        catch (ArgumentException) { saved = DateTime.FromBinary(1); }
        if (saved.Kind == DateTimeKind.Local || saved.Kind == DateTimeKind.Unspecified)
            return (float)(currentTimeAndDate - saved).TotalSeconds;
        return (float)(currentTimeAndDate.ToUniversalTime() - saved).TotalSeconds;
    }
}
