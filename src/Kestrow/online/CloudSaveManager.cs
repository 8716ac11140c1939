using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Online;

/// <summary>The store keys of the cloud save. The secret itself is never among them: only its last group.</summary>
public static class CloudSaveKeys
{
    /// <summary>The invite code the cloud save belongs to (this device's own, or the one restored from).</summary>
    public const string CloudSave_User_ID = "CloudSave_User_ID";
    /// <summary>The cloud version this save was last in step with: uploaded as, or restored from; 0 for none.</summary>
    public const string CloudSave_Version = "CloudSave_Version";
    /// <summary>The secret's last group, to tell which noted secret is the current one.</summary>
    public const string CloudSave_SecretHint = "CloudSave_SecretHint";
}

/// <summary>
/// The cloud save of the settings tab: uploads the save under the player's invite code, shows the recovery
/// secret once when the first upload makes it, asks before replacing a newer cloud save, and restores a save
/// with a code and its secret (the game is then built again over the restored store). Failures are toasts; the
/// network's own words go to the log only, and neither the secret nor a reply body is ever logged.
/// </summary>
public sealed partial class CloudSaveManager : Behaviour
{
    public GameManager Gmanager = null!;
    /// <summary>Checks a downloaded save as an imported file is checked.</summary>
    public IStoreKeyRules Rules = null!;

    public string UploadURL = "", RestoreURL = "";
    public double RequestTimeoutSeconds = 30;

    // The section on the settings tab.
    public Text Status_Text = null!;
    public Button Upload_Btn = null!, Restore_Btn = null!;

    // The restore panel: code and secret typed in.
    public SceneObject Restore_Panel = null!;
    public InputField Restore_Code_Field = null!, Restore_Secret_Field = null!;
    public Button Restore_Send_Btn = null!;
    public MenuEntry Restore_Seat = null!;

    // The show-once secret dialog.
    public SceneObject Secret_Dialog = null!;
    public Text Secret_Code_Text = null!, Secret_Text = null!;
    public MenuEntry Secret_Seat = null!;

    private string? _shownSecret;

    /// <summary>True while a request is out; the buttons wait for it.</summary>
    public bool Busy { get; private set; }

    private Dialog_Manager Dialog => Gmanager.ProfileMManager_Script.Dialog;

    /// <summary>The code uploads go under: the restored one, else this device's own.</summary>
    public string Code => Store.GetString(CloudSaveKeys.CloudSave_User_ID, "") is { Length: > 0 } cloud ? cloud : Store.GetString(OnlineKeys.DB_User_ID, "");

    public override void Start() => Refresh();

    public void Refresh()
    {
        Upload_Btn.Interactable = !Busy;
        Restore_Btn.Interactable = !Busy;
        Restore_Send_Btn.Interactable = !Busy;
        var code = Code;
        Status_Text.Value = Busy ? CloudSaveTexts.BusyStatus
            : code.Length == 0 ? CloudSaveTexts.NoCodeStatus
            : CloudSaveTexts.Status(code, Store.GetInt(CloudSaveKeys.CloudSave_Version), Store.GetString(CloudSaveKeys.CloudSave_SecretHint, ""));
    }

    /// <summary>The upload button.</summary>
    public void Upload_Btn_Action()
    {
        if (Busy) return;
        if (Code.Length == 0)
        {
            Gmanager.SendActionNotification(4, 0, CloudSaveTexts.NeedCode);
            return;
        }
        StartRoutine(UploadSave(force: false));
    }

    public void OpenRestore()
    {
        if (Busy) return;
        Restore_Panel.Active = true;
        Restore_Seat.Open();
    }

    public void CloseRestore()
    {
        // What was typed does not stay in the scene.
        Restore_Code_Field.Text = "";
        Restore_Secret_Field.Text = "";
        Restore_Panel.Active = false;
        Restore_Seat.Closed();
    }

    /// <summary>The restore panel's button: checks what was typed before anything is sent.</summary>
    public void Restore_Btn_Action()
    {
        if (Busy) return;
        var code = Restore_Code_Field.Text.Trim().ToLowerInvariant();
        if (code.Length != AddFriendManager.UserIdLength)
        {
            Gmanager.SendActionNotification(4, 0, CloudSaveTexts.BadCode);
            return;
        }
        if (TypedSecret.Normalize(Restore_Secret_Field.Text) is not { } secret)
        {
            Gmanager.SendActionNotification(4, 0, CloudSaveTexts.BadSecret);
            return;
        }
        StartRoutine(RestoreSave(code, secret));
    }

    private void ShowSecret(string code, string secret)
    {
        _shownSecret = secret;
        Secret_Code_Text.Value = CloudSaveTexts.SecretCode(code);
        Secret_Text.Value = secret;
        Secret_Dialog.Active = true;
        Secret_Seat.Open();
    }

    public void CopySecret()
    {
        if (_shownSecret == null) return;
        if (Host.Services.Os is not { } os)
        {
            Gmanager.SendActionNotification(4, 0, CloudSaveTexts.NotCopied);
            return;
        }
        StartRoutine(Copied(os.CopyToClipboard(_shownSecret)));
    }

    private IEnumerator Copied(OsReply reply)
    {
        yield return Wait.Until(() => reply.IsDone);
        // The bridge's reason stays out of the log: it could quote what was copied.
        Gmanager.SendActionNotification(reply.Failed ? 4 : 8, 0, reply.Failed ? CloudSaveTexts.NotCopied : CloudSaveTexts.Copied);
    }

    /// <summary>Once closed, the secret is gone from the game: it was shown once.</summary>
    public void CloseSecret()
    {
        _shownSecret = null;
        Secret_Text.Value = "";
        Secret_Code_Text.Value = "";
        Secret_Dialog.Active = false;
        Secret_Seat.Closed();
    }
}
