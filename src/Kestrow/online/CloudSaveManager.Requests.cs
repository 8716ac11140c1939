/*
 * Uploads the local save under the player's code, and downloads a save to start the game from.
 * Both routines call Send, which marks the manager busy, and must call Done once the reply is
 * finished, before they look at it. Replies are tab-separated with a keyword first, and one that
 * fits no expected shape ends in Unexpected without changing the store. An accepted upload records
 * its version through Synced; a restore changes nothing until the player confirms and the game
 * restarts over the downloaded save.
 */
using System.Collections;
using System.Globalization;
using Kestrow.Platform;

namespace Kestrow.Online;

// The two requests to the server, each a timed routine that polls its reply between frames.
public sealed partial class CloudSaveManager
{
    private const int PayloadTooLarge = 413;

    private static KeyValuePair<string, string> Field(string name, string value) => new(name, value);

    /// <summary>
    /// Built on each read, so a changed timeout counts from the next request.
    /// </summary>
    private HttpSendOptions Options => new(RequestTimeoutSeconds, Chunked: false);

    private string DeviceAddress => Gmanager.PhoneId_Script.GetMacAddress();

    public IEnumerator UploadSave(bool force)
    {
        // Taken before the wait, so the reply is recorded under the code the request was sent
        // with.
        var code = Code;
        // Encoded before the server assigns a version, so the data cannot name its own;
        // RestoreSave adds the number when the save comes back.
        var data = CloudSaveCodec.Encode(Store);
        // Tested before Send, so an oversized save costs no request and Busy is never raised. The
        // limit of 262144 characters holds 196608 compressed bytes, and exactly that length still
        // passes, as it does in Decode.
        if (data.Length > CloudSaveCodec.MaxEncodedLength)
        {
            Log.Warn($"cloud save upload: the save is {data.Length} characters encoded, over the limit of {CloudSaveCodec.MaxEncodedLength}");
            Gmanager.SendActionNotification(4, 0, CloudSaveTexts.TooLarge);
            yield break;
        }
        // The version this save was last synced to, sent along as its base; a negative value goes
        // out as 0.
        var based = Store.GetInt(CloudSaveKeys.CloudSave_Version);
        var reply = Send(UploadURL, [
            Field("user_id", code), Field("mac_ip", DeviceAddress), Field("save_version", Num(Math.Max(0, based))),
            Field("save_data", data), Field("force", force ? "1" : "0")]);
        yield return Wait.Until(() => reply.IsDone);
        // Comes before the branches, so a failed request also clears Busy.
        Done();
        if (reply.Failed)
        {
            Failed("upload", reply);
            yield break;
        }
        var fields = reply.Body.Split('\t');
        switch (fields[0])
        {
            // The guards check the field count, the version and the secret before anything is
            // stored; if one fails, the reply lands in the default case. Only a hint of the secret
            // goes to the store, while ShowSecret gets the text as the server sent it.
            case "Save_Created" when fields.Length == 3 && Version(fields[1]) is { } first && TypedSecret.Normalize(fields[2]) is { } secret:
                Log.Info($"cloud save made under {code}, version {first}");
                Synced(code, first, TypedSecret.Hint(secret));
                ShowSecret(code, fields[2]);
                break;
            case "Save_Updated" when fields.Length == 2 && Version(fields[1]) is { } version:
                Log.Info($"cloud save uploaded, version {version}");
                // An update brings no secret, and null leaves the stored hint as it is.
                Synced(code, version, null);
                Gmanager.SendActionNotification(8, 0, CloudSaveTexts.Uploaded(version));
                break;
            // Nothing is stored here. With version 7 in the cloud and a save based on 5, the
            // player is asked first, and accepting encodes the save afresh and sends it with force
            // set to 1.
            case "Save_Is_Older" when fields.Length == 2 && Version(fields[1]) is { } cloud:
                Log.Info($"cloud save upload: the cloud holds version {cloud}, this save is based on {based}");
                Dialog.On_Accept_Decline_SetText(CloudSaveTexts.Newer(cloud, based), CloudSaveTexts.Replace, CloudSaveTexts.No)
                    .OnAccept(() =>
                    {
                        Dialog.Hide();
                        // Checked on the tap, since another request may have started while the
                        // dialog was open.
                        if (!Busy) StartRoutine(UploadSave(force: true));
                    })
                    .OnDecline(Dialog.Hide)
                    .Show();
                break;
            case "Save_Not_Allowed":
                Gmanager.SendActionNotification(4, 0, CloudSaveTexts.NotAllowed);
                break;
            default:
                Unexpected("upload", reply);
                break;
        }
        // Done redrew before Synced wrote the new values, so a second redraw is needed to show
        // them.
        Refresh();
    }

    public IEnumerator RestoreSave(string code, string secret)
    {
        var reply = Send(RestoreURL, [Field("user_id", code), Field("secret", secret), Field("mac_ip", DeviceAddress)]);
        yield return Wait.Until(() => reply.IsDone);
        Done();
        if (reply.Failed)
        {
            Failed("restore", reply);
            yield break;
        }
        if (reply.Body == "Secret_Not_Match")
        {
            Gmanager.SendActionNotification(4, 0, CloudSaveTexts.WrongSecret);
            yield break;
        }
        var fields = reply.Body.Split('\t');
        // Exactly three fields are accepted: the keyword, a positive version and the encoded save.
        if (fields is not ["Save_Found", var v, var data] || Version(v) is not { } version)
        {
            Unexpected("restore", reply);
            yield break;
        }
        SaveFile save;
        try { save = CloudSaveCodec.Decode(data, Rules); }
        catch (SaveFileException e)
        {
            Log.Warn(e.Message);
            Gmanager.SendActionNotification(5, 0, CloudSaveTexts.Damaged);
            yield break;
        }
        // Reached only after the save has decoded, so an earlier failure returns without closing
        // the restore.
        CloseRestore();
        // The restored save knows where it came from; the device keeps only the secret's last group.
        var restored = save.With(
            new(CloudSaveKeys.CloudSave_User_ID, StoreValue.OfString(code)),
            new(CloudSaveKeys.CloudSave_Version, StoreValue.OfInt(version)),
            new(CloudSaveKeys.CloudSave_SecretHint, StoreValue.OfString(TypedSecret.Hint(secret))));
        // The stamped save exists only in memory until the player accepts; declining drops it and
        // leaves the running game's store alone.
        Dialog.On_Accept_Decline_SetText(CloudSaveTexts.ConfirmRestore(version), CloudSaveTexts.Restore, CloudSaveTexts.No)
            .OnAccept(() =>
            {
                Dialog.Hide();
                Log.Info($"cloud save version {version} of {code}: the game starts again over it");
                Host.RequestRestart(new RestartRequest(restored, CloudSaveTexts.Restored(version)));
            })
            .OnDecline(Dialog.Hide)
            .Show();
    }

    /// <summary>
    /// Busy is set before Refresh so that the redraw already shows it; the caller owes a Done for
    /// each Send.
    /// </summary>
    private HttpReply Send(string url, KeyValuePair<string, string>[] form)
    {
        Busy = true;
        Refresh();
        return Host.Services.Http.PostForm(url, form, Options);
    }

    private void Done()
    {
        Busy = false;
        Refresh();
    }

    private void Synced(string code, int version, string? hint)
    {
        Store.SetString(CloudSaveKeys.CloudSave_User_ID, code);
        Store.SetInt(CloudSaveKeys.CloudSave_Version, version);
        if (hint != null) Store.SetString(CloudSaveKeys.CloudSave_SecretHint, hint);
    }

    /// <summary>
    /// Status 413 gets the same message as the local length check in UploadSave.
    /// </summary>
    private void Failed(string request, HttpReply reply)
    {
        Log.Warn($"cloud save {request} request failed: {reply.Error}");
        Gmanager.SendActionNotification(5, 0, reply.Status == PayloadTooLarge ? CloudSaveTexts.TooLarge : OnlineTexts.FailureOf(reply));
    }

    // The body may hold a secret or a save: only its size goes to the log.
    private void Unexpected(string request, HttpReply reply)
    {
        Log.Warn($"cloud save {request}: the server's reply ({reply.Body.Length} characters) is not one of the protocol's");
        Gmanager.SendActionNotification(5, 0, CloudSaveTexts.Unexpected);
    }

    /// <summary>
    /// Digits only: "12" gives 12, while "0", "+12", " 12", an empty text or a number too big for
    /// an int gives null.
    /// </summary>
    private static int? Version(string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
