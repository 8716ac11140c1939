/*
 * Drives the invitation screens in tests without a network: the constructor sets the device
 * identity before the first frame, then tests read recorded requests and answer the newest one by
 * url. Frames are stepped after each reply because the game reacts to it only while it runs.
 */
using Kestrow.Online;
using Kestrow.Platform;

namespace Kestrow.Tests.Online;

/// <summary>The game over a fake HTTP service, with helpers to answer the invitation requests.</summary>
internal sealed class InvitationClient : IDisposable
{
    public const string Mac = "0A1B2C3D4E5F";

    public InvitationClient(params string[] addresses)
    {
        // The default list puts a blank address before the real one, so the lookup has to skip it
        // to reach Mac.
        Game.Game.GameManager.PhoneId_Script.HardwareAddresses = () => addresses.Length == 0 ? ["", Mac] : addresses;
        Game.Game.GameManager.PhoneId_Script.DeviceModel = () => "Pixel 7";
        Game.StepFrames(1);
    }

    public TestGame Game { get; } = new();
    public AddFriendManager Friends => Game.Game.GameManager.AddFriendManager_Script;
    public DBManager DB => Game.Game.GameManager.DBManager;
    public IKeyValueStore Store => Game.Store;
    public FakeHttpService Http => Game.Http;

    public List<FakeHttpRequest> To(string url) => Http.Requests.Where(r => r.Url == url).ToList();
    public FakeHttpRequest Last(string url) => To(url).Last();

    /// <summary>Answers the newest request to the url and lets the routine see it.</summary>
    public void Answer(string url, string body)
    {
        Last(url).Respond(body);
        Game.StepFrames(2);
    }

    public void FailLast(string url, string error)
    {
        Last(url).Fail(error);
        Game.StepFrames(2);
    }

    /// <summary>
    /// Builds ten tab-separated fields, padding members with blanks to seven; an eighth member
    /// makes the Repeat count negative and throws.
    /// </summary>
    public static string Record(string userId, int invited, params string[] members)
        => string.Join('\t', ["7", userId, invited.ToString(), .. members.Concat(Enumerable.Repeat("", 7 - members.Length))]);

    /// <summary>A registered player whose mirror is loaded.</summary>
    public void Registered(string userId = "ownidaa1234", params string[] members)
    {
        // The fetch must be sent first, since Answer needs a request to reply to.
        Friends.RefreshBtnAction();
        Answer(Friends.GetDataURL, Record(userId, 0, members));
        Store.SetString(OnlineKeys.DB_User_ID, userId);
    }

    public void Type(string text)
    {
        Friends.Invite_Member_InputField.Text = text;
        Friends.InviteFriend();
        Game.StepFrames(1);
    }

    public void Dispose() => Game.Dispose();
}
