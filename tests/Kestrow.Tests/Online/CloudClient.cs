using Kestrow.Online;
using Kestrow.Platform;

namespace Kestrow.Tests.Online;

/// <summary>The game on its settings tab over a fake HTTP service, with helpers to drive and answer the cloud save.</summary>
internal sealed class CloudClient : IDisposable
{
    public const string Code = "ownidaa1234";
    public const string Mac = "0A1B2C3D4E5F";

    public CloudClient(bool withCode = true, IKeyValueStore? store = null)
    {
        Game = new TestGame(store);
        if (withCode) Store.SetString(OnlineKeys.DB_User_ID, Code);
        Store.SetInt("Gem_Value", 42);
        Game.Game.GameManager.PhoneId_Script.HardwareAddresses = () => ["", Mac];
        OpenSettings();
    }

    public TestGame Game { get; }
    public IKeyValueStore Store => Game.Store;
    public FakeHttpService Http => Game.Http;
    public CloudSaveManager Cloud => Game.Host.Scene.FindBehaviour<CloudSaveManager>()!;
    public string UploadUrl => Game.Game.Settings.Online.SaveUploadUrl;
    public string RestoreUrl => Game.Game.Settings.Online.SaveRestoreUrl;

    public void OpenSettings()
    {
        Game.StepFrames(1);
        Game.Game.ProfileMenuManager.ProfileMenu_Manager(0);
        Game.Game.ProfileMenuManager.Menu_Tab_Manager(3);
        Game.StepFrames(30);
    }

    public List<FakeHttpRequest> To(string url) => Http.Requests.Where(r => r.Url == url).ToList();

    public FakeHttpRequest Upload()
    {
        Game.Tap("CloudSave_Upload_Btn");
        return To(UploadUrl).Last();
    }

    /// <summary>Types into the restore panel and sends it; the request, or null when none went out.</summary>
    public FakeHttpRequest? Restore(string code, string secret)
    {
        var before = To(RestoreUrl).Count;
        Game.Tap("CloudSave_Restore_Btn");
        Cloud.Restore_Code_Field.Text = code;
        Cloud.Restore_Secret_Field.Text = secret;
        Game.Tap("CloudRestore_Send_Btn");
        var sent = To(RestoreUrl);
        return sent.Count > before ? sent[^1] : null;
    }

    public void Answer(FakeHttpRequest request, string body)
    {
        request.Respond(body);
        Game.StepFrames(2);
    }

    public void TapDialog(bool accept)
    {
        var dialog = Game.Game.Dialog;
        Game.TapAt((accept ? dialog.Accept_Button : dialog.Decline_Button).Owner.WorldCenter);
        Game.StepFrames(2);
    }

    /// <summary>A save encoded as the server holds it.</summary>
    public static string Encoded(params (string Key, StoreValue Value)[] entries)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in entries) store.Set(key, value);
        return CloudSaveCodec.Encode(store);
    }

    /// <summary>Every text the scene shows or holds, hidden ones included.</summary>
    public IEnumerable<string> SceneTexts() => Game.Host.Scene.Root.Descendants().SelectMany(o => o.Components.OfType<Text>()).Select(t => t.Value);

    public void Dispose() => Game.Dispose();
}
