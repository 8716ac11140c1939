using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>
/// The local mirror of this device's server record. One per game (reached through the game controller)
/// rather than process-wide, so that two game clients can live in one process.
/// </summary>
public sealed class DBManager
{
    public const int MemberCount = 7;
    private readonly IKeyValueStore _store;

    public DBManager(IKeyValueStore store) { _store = store; }

    /// <summary>Null until the record was loaded since the game started.</summary>
    public string? MacIP;
    public string User_ID = "";
    public int Is_Invited;
    /// <summary>Member_Id_1 … Member_Id_7 at indexes 0 … 6.</summary>
    public readonly string[] Member_Id = Enumerable.Repeat("", MemberCount).ToArray();

    public bool LoggedIn => MacIP != null;

    public static string MemberKey(int member) => "DB_Member_Id_" + member;
    public static string SlotIdKey(int slot) => "Members_Id" + slot;
    public static string SlotInvitedKey(int slot) => "Invited_Member" + slot;

    public void GetValue()
    {
        MacIP = _store.GetString(OnlineKeys.DB_MacIp, "");
        User_ID = _store.GetString(OnlineKeys.DB_User_ID, "");
        Is_Invited = _store.GetInt(OnlineKeys.DB_Is_Invited, 0);
        for (int m = 0; m < MemberCount; m++) Member_Id[m] = _store.GetString(MemberKey(m + 1), "");
    }

    public void SaveValue()
    {
        _store.SetString(OnlineKeys.DB_MacIp, MacIP ?? "");
        _store.SetString(OnlineKeys.DB_User_ID, User_ID);
        _store.SetInt(OnlineKeys.DB_Is_Invited, Is_Invited);
        for (int m = 0; m < MemberCount; m++) _store.SetString(MemberKey(m + 1), Member_Id[m]);
    }

    /// <summary>Copies the server's members into the display slots; a slot once filled is never cleared.</summary>
    public void CheckInvitedValue()
    {
        if (MacIP == null) return;
        for (int m = 0; m < MemberCount; m++)
        {
            var id = Member_Id[m];
            if (string.IsNullOrEmpty(id) || id.Length <= 8) continue;
            _store.SetString(SlotIdKey(m), id);
            _store.SetInt(SlotInvitedKey(m), 2);
            if (m == MemberCount - 1) _store.SetInt(OnlineKeys.All_Member_Invited, 2);
        }
    }
}

public static class OnlineKeys
{
    public const string DB_MacIp = "DB_MacIp";
    public const string DB_User_ID = "DB_User_ID";
    public const string DB_Is_Invited = "DB_Is_Invited";
    public const string All_Member_Invited = "All_Member_Invited";
    public const string Invite_Me_Collected_Gem = "Invite_Me_Collected_Gem";
    public static string Invite_Collected_Gem(int slot) => "Invite_Collected_Gem" + slot;
}
