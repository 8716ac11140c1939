/*
 * Registers this device's invite code, fetches its record and sends invitations, turning each
 * reply into stored values, a notification and often a follow-up routine. SetUsers starts GetUsers
 * once the device is registered; InviteFriends starts InviteFriends_ToList on success and GetUsers
 * after any answered request. GetUsers copies the server's record into DB, saves it and redraws
 * the menu. A failed request ends its routine with a log line and at least one notification.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Kestrow.Platform;

namespace Kestrow.Online;

// The four requests to the invitation server, each a timed routine that polls its reply between frames.
public sealed partial class AddFriendManager
{
    private const int MaxDeviceModelLength = 28;
    private const int MaxIdRetries = 3;
    /// <summary>
    /// A field, because each retry is a new SetUsers routine and a local count would start again at
    /// zero.
    /// </summary>
    private int _idRetries;

    private IHttpService Http => Host.Services.Http;
    private HttpSendOptions Options(bool chunked) => new(RequestTimeoutSeconds, chunked);

    private static KeyValuePair<string, string> Field(string name, string value) => new(name, value);

    public IEnumerator SetUsers(string User_Id, string Mac_Ip, int IsInvited, string DeviceName)
    {
        // A model name over the limit is replaced, not cut: 28 characters go out as they are, 29
        // become "PC".
        var model = DeviceName.Length > MaxDeviceModelLength ? "PC" : DeviceName;
        var reply = Http.PostForm(PostDataURL, [
            Field("user_id", User_Id), Field("mac_ip", Mac_Ip),
            Field("is_invited", IsInvited.ToString(CultureInfo.InvariantCulture)), Field("device_model", model)], Options(chunked: true));
        yield return Wait.Until(() => reply.IsDone);
        if (reply.Failed)
        {
            LogFailure("register", reply);
            Gmanager.SendActionNotification(5, 0, OnlineTexts.NoInternet);
            Gmanager.SendActionNotification(5, 0, OnlineTexts.FailureOf(reply));
            yield break;
        }
        switch (reply.Body)
        {
            case "SuccessAdedd":
                Log.Info("Success Posted!");
                // Stored only once the server has accepted the code; SetUserId creates a code only
                // while this key is missing.
                Store.SetString(OnlineKeys.DB_User_ID, User_Id);
                Gmanager.SendActionNotification(5, 0, OnlineTexts.IdCreated);
                StartRoutine(GetUsers());
                RefreshMenu();
                break;
            // With the counter at 3 the guard fails and the reply falls to the default case, which
            // shows the server's word itself.
            case "UserId_Has_Already_Exist" when _idRetries < MaxIdRetries:
                // Another device already holds this code: draw a new one and ask again.
                _idRetries++;
                // Seven letters and four digits make the 11 characters InviteFriend requires. The
                // field is replaced too, so a later tap on the create button asks for this code
                // and not the refused one.
                Random_UserId = CreateRandomString(7, 4);
                StartRoutine(SetUsers(Random_UserId, Mac_Ip, IsInvited, DeviceName));
                break;
            // The device is registered already, so the code just sent is not stored; GetUsers
            // fetches the existing record instead.
            case "MacIp_Has_Already_Exist":
                Gmanager.SendActionNotification(4, 0, OnlineTexts.IdExists);
                StartRoutine(GetUsers());
                RefreshMenu();
                break;
            default:
                Gmanager.SendActionNotification(5, 0, reply.Body);
                RefreshMenu();
                break;
        }
    }

    /// <summary>
    /// Looks the record up by device address, so it needs no stored code. DB stays untouched until
    /// the reply has passed both checks, so a failed or malformed reply keeps the old record.
    /// </summary>
    public IEnumerator GetUsers()
    {
        var reply = Http.PostForm(GetDataURL, [Field("mac_ip", PhoneId.GetMacAddress())], Options(chunked: false));
        yield return Wait.Until(() => reply.IsDone);
        if (reply.Failed)
        {
            LogFailure("fetch", reply);
            Gmanager.SendActionNotification(5, 0, OnlineTexts.NoInternet);
            yield break;
        }
        var fields = reply.Body.Split('\t');
        // Anything shorter, or without a number for the invited flag, is not a record.
        if (fields.Length < 10 || !int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var invited))
            yield break;
        DB.MacIP = PhoneId.GetMacAddress();
        DB.User_ID = fields[1];
        DB.Is_Invited = invited;
        // The length check covers indexes 0 to 9, so 3 + m stays in range while MemberCount is at
        // most 7.
        for (int m = 0; m < DBManager.MemberCount; m++) DB.Member_Id[m] = fields[3 + m];
        // Must come before RefreshMenu, which reloads DB from the store and would otherwise miss
        // the new values.
        DB.SaveValue();
        var line = new StringBuilder();
        line.Append("Mac IP: ").Append(DB.MacIP).Append("\nUser ID: ").Append(DB.User_ID).Append("\nIs Invited: ").Append(DB.Is_Invited);
        for (int m = 0; m < DBManager.MemberCount; m++) line.Append("\nMember_Id_").Append(m + 1).Append(" : ").Append(DB.Member_Id[m]);
        Log.Info(line.Append('\n').ToString());
        RefreshMenu();
    }

    public IEnumerator InviteFriends(string User_Id, int IsInvited)
    {
        var reply = Http.PostForm(InviteDataURL, [
            Field("user_id", User_Id), Field("is_invited", IsInvited.ToString(CultureInfo.InvariantCulture))], Options(chunked: false));
        yield return Wait.Until(() => reply.IsDone);
        if (reply.Failed)
        {
            LogFailure("invite", reply);
            Gmanager.SendActionNotification(5, 0, OnlineTexts.NoInternet);
            yield break;
        }
        switch (reply.Body)
        {
            case "SuccessUpdate":
                Gmanager.SendActionNotification(2, 0, OnlineTexts.UserInvited);
                StartRoutine(InviteFriends_ToList(User_Id));
                Invite_Member_InputField.Text = "";
                break;
            case "UserName_Not_Exist":
                Gmanager.SendActionNotification(4, 0, OnlineTexts.IdNotFound);
                // Remembered so that InviteFriend can refuse the same text at once, without
                // another request.
                TempInvite_UserName = Invite_Member_InputField.Text;
                break;
            case "UserName_Cant_invite":
                Gmanager.SendActionNotification(4, 0, OnlineTexts.IdAlreadyInvited);
                TempInvite_UserName2 = Invite_Member_InputField.Text;
                break;
            default:
                Gmanager.SendActionNotification(5, 0, reply.Body);
                break;
        }
        // Reached after refusals as well as success, so the local record follows the server's;
        // only a failed request skips it.
        StartRoutine(GetUsers());
    }

    public IEnumerator InviteFriends_ToList(string User_Id)
    {
        DB.GetValue();
        var form = new List<KeyValuePair<string, string>> { Field("user_id", Store.GetString(OnlineKeys.DB_User_ID)) };
        // One-based number of the first free slot. IndexOf gives -1 when no slot is empty, so k is
        // 0 and the full list goes out without User_Id. With the first gap at index 2, k is 3:
        // members 1 and 2 are sent as they are and User_Id as member_Id_3.
        var k = Array.IndexOf(DB.Member_Id, "") + 1;
        if (k == 0)
        {
            for (int m = 1; m <= DBManager.MemberCount; m++) form.Add(Field("member_Id_" + m, DB.Member_Id[m - 1]));
        }
        else
        {
            for (int m = 1; m < k; m++) form.Add(Field("member_Id_" + m, DB.Member_Id[m - 1]));
            form.Add(Field("member_Id_" + k, User_Id));
            // The slot shows at once; the server's answer does not change it.
            Store.SetString(DBManager.SlotIdKey(k - 1), User_Id);
            Store.SetInt(DBManager.SlotInvitedKey(k - 1), 2);
        }
        var reply = Http.PostForm(Friends_InviteData_URL, form, Options(chunked: false));
        yield return Wait.Until(() => reply.IsDone);
        if (reply.Failed)
        {
            LogFailure("member list", reply);
            Gmanager.SendActionNotification(5, 0, OnlineTexts.NoInternet);
        }
    }

    private void LogFailure(string request, HttpReply reply) => Log.Warn($"{request} request failed: {reply.Error}");
}
