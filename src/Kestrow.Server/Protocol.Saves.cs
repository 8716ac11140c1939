namespace Kestrow.Server;

// Cloud saves: one save per invite code, uploaded from the code's own device (or one that restored it with the
// recovery secret) and restored anywhere with the code and the secret.
public static partial class Protocol
{
    public const string SaveUploadPath = "/saves/upload";
    public const string SaveRestorePath = "/saves/restore";

    public const string SaveVersion = "save_version";
    public const string SaveData = "save_data";
    public const string Force = "force";
    public const string Secret = "secret";

    public const string SaveCreated = "Save_Created";
    public const string SaveUpdated = "Save_Updated";
    public const string SaveIsOlder = "Save_Is_Older";
    public const string SaveNotAllowed = "Save_Not_Allowed";
    public const string SaveTooLarge = "Save_Too_Large";
    public const string SaveFound = "Save_Found";
    public const string SecretNotMatch = "Secret_Not_Match";

    /// <summary>
    /// Longest <c>save_data</c>: 256 KiB of base64url text, 192 KiB of compressed save. A late game's save is some tens
    /// of KB of JSON and compresses to a few KB, so this leaves room for years of history without letting one
    /// player fill the database.
    /// </summary>
    public const int MaxSaveDataLength = 256 * 1024;

    /// <summary>Body limit of the save posts: the save and room for the other fields.</summary>
    public const int MaxSaveBodyBytes = MaxSaveDataLength + 4096;

    /// <summary>Devices that may upload under one code besides restoring: the newest ones to restore it.</summary>
    public const int MaxSaveDevices = 8;

    /// <summary>Only the characters of base64url, without padding.</summary>
    public static bool IsSaveData(string text)
    {
        if (text.Length == 0) return false;
        foreach (var c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary>A version number as the game sends it: decimal digits, 0 to <see cref="int.MaxValue"/>.</summary>
    public static bool TryVersion(string? text, out long version)
    {
        version = 0;
        if (text is not { Length: > 0 and <= 10 }) return false;
        foreach (var c in text)
            if (!char.IsAsciiDigit(c)) return false;
        version = long.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        return version <= int.MaxValue;
    }
}
