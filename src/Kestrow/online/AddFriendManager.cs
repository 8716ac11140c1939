using System.Collections;
using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>
/// Invite codes: creating this device's code, inviting a friend by code, refreshing the record from the
/// server, and the gem rewards the record earns.
/// </summary>
public sealed partial class AddFriendManager : Behaviour
{
    public const int UserIdLength = 11;

    public GameManager Gmanager = null!;

    // Endpoints and timings (scene settings).
    public string PostDataURL = "", GetDataURL = "", InviteDataURL = "", Friends_InviteData_URL = "";
    public int RefreshTime = 60;
    public double RequestTimeoutSeconds = 10;
    /// <summary>Gem reward per invited-friend slot; element 0 is also the invited player's own reward.</summary>
    public int[] GemColloct_Value = new int[DBManager.MemberCount];

    public string Random_UserId = "";
    public string TempInvite_UserName = "";
    public string TempInvite_UserName2 = "";
    public bool IsRefreshTimer;

    public InputField Invite_Member_InputField = null!;
    public Text CheckInputField_Length = null!;
    public Button RefreshBtn = null!;
    public Text RefreshBtnTimer_Text = null!;

    /// <summary>Raised after every redraw from the store (the invitation menu draws itself then).</summary>
    public event Action? MenuRefreshed;

    private DBManager DB => Gmanager.DBManager;
    private GetPhoneId PhoneId => Gmanager.PhoneId_Script;

    /// <summary>The create-my-code button.</summary>
    public void SetUserId()
    {
        if (!Store.HasKey(OnlineKeys.DB_User_ID))
        {
            // Kept for later taps until registration succeeds, so a retry asks for the same id.
            if (Random_UserId.Length == 0) Random_UserId = CreateRandomString(7, 4);
            StartRoutine(SetUsers(Random_UserId, PhoneId.GetMacAddress(), 0, PhoneId.GetDeviceModel()));
        }
        RefreshMenu();
    }

    /// <summary>The invite button next to the friend-code input.</summary>
    public void InviteFriend()
    {
        var text = Invite_Member_InputField.Text.ToLowerInvariant();
        Invite_Member_InputField.Text = text;
        if (DB.MacIP == null)
        {
            StartRoutine(GetUsers());
            return;
        }
        if (text.Length != UserIdLength)
        {
            if (text.Length > 0) Gmanager.SendActionNotification(4, 0, OnlineTexts.IdLengthShort);
            return;
        }
        if (text == DB.User_ID) { Gmanager.SendActionNotification(4, 0, OnlineTexts.IdNotAcceptable); return; }
        if (text == TempInvite_UserName) { Gmanager.SendActionNotification(4, 0, OnlineTexts.IdNotFound); return; }
        if (text == TempInvite_UserName2) { Gmanager.SendActionNotification(4, 0, OnlineTexts.IdAlreadyInvited); return; }
        StartRoutine(InviteFriends(text, 1));
    }

    public void RefreshBtnAction()
    {
        StartRoutine(GetUsers());
        StartRoutine(RefreshBtnTimer());
    }

    public void Check_InputField_Length()
        => CheckInputField_Length.Value = Invite_Member_InputField.Text.Length.ToString(CultureInfo.InvariantCulture) + " / 11";

    private IEnumerator RefreshBtnTimer()
    {
        if (Store.GetInt(OnlineKeys.DB_Is_Invited) == 1 || Store.GetInt(OnlineKeys.Invite_Me_Collected_Gem) == 2) yield break;
        IsRefreshTimer = true;
        RefreshBtnTimer_Text.Owner.Active = true;
        RefreshBtn.Owner.Active = false;
        float t = RefreshTime;
        while (t > 0)
        {
            t -= 1;
            RefreshBtnTimer_Text.Value = DisplayTime(t);
            yield return Wait.Seconds(1);
        }
        if (Store.GetInt(OnlineKeys.DB_Is_Invited) != 1) RefreshBtn.Owner.Active = true;
        RefreshBtnTimer_Text.Owner.Active = false;
        IsRefreshTimer = false;
    }

    /// <summary>Seven letters a to z, then a number of four digits 1 to 8.</summary>
    public string CreateRandomString(int stringLength, int NumberLength)
    {
        var chars = new char[stringLength];
        for (int i = 0; i < stringLength; i++) chars[i] = (char)('a' + Host.Services.Random.Range(0, 26));
        return new string(chars) + GenerateRandXDigitCode(NumberLength, 1, 9, Host.Services.Random).ToString(CultureInfo.InvariantCulture);
    }

    public static int GenerateRandXDigitCode(int nbOfDigits, int min, int max, IRandom random)
    {
        var digits = new char[nbOfDigits];
        for (int i = 0; i < nbOfDigits; i++) digits[i] = (char)('0' + random.Range(min, max));
        return int.Parse(digits, CultureInfo.InvariantCulture);
    }

    public static string DisplayTime(float timeToDisplay)
    {
        var minutes = Math.Floor(timeToDisplay / 60);
        var seconds = Math.Floor(timeToDisplay % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>
    /// The redraw every response and every collect ends with: the mirror and the display slots from the
    /// store, then the menu.
    /// </summary>
    public void RefreshMenu()
    {
        DB.GetValue();
        DB.CheckInvitedValue();
        MenuRefreshed?.Invoke();
    }
}
