using System.Text.RegularExpressions;

namespace Kestrow.Server;

/// <summary>The invitation protocol as the game speaks it: paths, form fields and reply texts.</summary>
public static partial class Protocol
{
    public const string RegisterPath = "/users/register";
    public const string FetchPath = "/users/fetch";
    public const string InvitePath = "/users/invite";
    public const string MembersPath = "/users/members";
    public const string TimePath = "/time";
    public const string HealthPath = "/health";

    public const string UserId = "user_id";
    public const string MacIp = "mac_ip";
    public const string IsInvited = "is_invited";
    public const string DeviceModel = "device_model";
    public const int MemberCount = 7;
    public static readonly string[] MemberFields = Enumerable.Range(1, MemberCount).Select(i => "member_Id_" + i).ToArray();

    // Replies the game compares exactly.
    public const string SuccessAdded = "SuccessAdedd";
    public const string MacIpExists = "MacIp_Has_Already_Exist";
    public const string SuccessUpdate = "SuccessUpdate";
    public const string UserNameNotExist = "UserName_Not_Exist";
    public const string UserNameCantInvite = "UserName_Cant_invite";

    // Our own replies: the game shows them as they are, or (fetch) does not take them for a record.
    public const string UserIdExists = "UserId_Has_Already_Exist";
    public const string MacIpNotExist = "MacIp_Not_Exist";
    public const string MembersUnchanged = "Members_Unchanged";
    public const string BadRequest = "Bad_Request";
    public const string TooManyRequests = "Too_Many_Requests";
    public const string ServerError = "Server_Error";

    public const int MaxMacLength = 64;
    public const int MaxDeviceModelLength = 28;
    public const int UserIdLength = 11;

    /// <summary>Seven letters a to z, then four digits 1 to 8.</summary>
    public static bool IsUserId(string? text) => text is { Length: UserIdLength } && UserIdPattern().IsMatch(text);

    public static bool IsMacIp(string? text) => text is { Length: > 0 and <= MaxMacLength } && IsPlainText(text);

    /// <summary>The game sends an empty model where the platform has none; a model of only spaces is not one.</summary>
    public static bool IsDeviceModel(string? text) => text is { Length: <= MaxDeviceModelLength } && (text.Length == 0 || IsPlainText(text));

    /// <summary>
    /// Not blank, and free of control characters, byte order marks and the marks that reorder text (which would
    /// let two different addresses look alike on an operator's screen).
    /// </summary>
    private static bool IsPlainText(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        foreach (var c in text)
            if (char.IsControl(c) || c is '\uFEFF' or '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'))
                return false;
        return true;
    }

    [GeneratedRegex("^[a-z]{7}[1-8]{4}$", RegexOptions.CultureInvariant)]
    private static partial Regex UserIdPattern();
}
