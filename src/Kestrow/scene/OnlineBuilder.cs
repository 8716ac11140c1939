/*
 * Creates the online services on the shared controllers object and gives the game its references
 * to them. The addresses, timeout and gem rewards come from the settings, and the key-value store
 * goes to the database manager. The friend controller's input controls are built here as well, so
 * its fields are filled and its listeners attached before the invitation menu takes the controls
 * over.
 */
using Kestrow.Core;
using Kestrow.Online;
using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>The device identity, the invitation controller and the time page controller.</summary>
public static class OnlineBuilder
{
    public static AddFriendManager Build(SceneObject controllers, GameManager gm, OnlineSettings s, IKeyValueStore store)
    {
        gm.DBManager = new DBManager(store);
        gm.PhoneId_Script = controllers.AddComponent(new GetPhoneId());
        var friends = gm.AddFriendManager_Script = controllers.AddComponent(new AddFriendManager
        {
            Gmanager = gm,
            PostDataURL = s.PostDataUrl,
            GetDataURL = s.GetDataUrl,
            InviteDataURL = s.InviteDataUrl,
            Friends_InviteData_URL = s.FriendsInviteDataUrl,
            RefreshTime = s.RefreshTime,
            RequestTimeoutSeconds = s.RequestTimeoutSeconds,
            GemColloct_Value = s.GemCollectValue.ToArray(),
        });
        controllers.AddComponent(new InternetTimeManager { Internet_URL = s.InternetUrl, RequestTimeoutSeconds = s.RequestTimeoutSeconds });

        // The controls the requests read and drive; the invitation menu places them (hidden until then).
        var controls = controllers.AddChild("AddFriend_Controls");
        // Switched off at the parent, which hides all the controls below at once.
        controls.Active = false;
        friends.Invite_Member_InputField = controls.AddChild("Invite_Member_InputField").AddComponent(new InputField { CharacterLimit = 32 });
        friends.CheckInputField_Length = controls.AddChild("CheckInputField_Length").AddComponent(new Text("0 / 11"));
        friends.RefreshBtn = controls.AddChild("RefreshBtn").AddComponent(new Button());
        friends.RefreshBtnTimer_Text = controls.AddChild("RefreshBtnTimer_Text").AddComponent(new Text());
        // Switched off on its own as well, so the refresh countdown stays hidden even when its
        // surroundings become visible.
        friends.RefreshBtnTimer_Text.Owner.Active = false;
        // Attached after the field and its length text are assigned, since the check works on
        // them.
        friends.Invite_Member_InputField.AddChangedListener(_ => friends.Check_InputField_Length());
        friends.RefreshBtn.AddListener(friends.RefreshBtnAction);
        return friends;
    }
}
