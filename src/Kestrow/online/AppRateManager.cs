using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>
/// The rate button: opens the game's page in the store this build is sold in, through the store app's own link
/// where a handler takes it, else the store's web page.
/// </summary>
public sealed class AppRateManager : Behaviour
{
    public enum MyEnum { CaffeBazaar = 0, Myket = 1 }

    public const string PackageId = "com.StudioMorvane.Kestrow";

    public MyEnum MarketSelected;
    public string Bazaar_RateUri = "bazaar://details?id=" + PackageId, Bazaar_WebUrl = "";
    public string Myket_RateUri = "myket://comment?id=" + PackageId, Myket_WebUrl = "";

    public void Set_App_RateComment()
    {
        switch (MarketSelected)
        {
            case MyEnum.Myket: Myket_Comment_and_Rate(); break;
            case MyEnum.CaffeBazaar: Caffe_Comment_and_Rate(); break;
        }
    }

    public void Caffe_Comment_and_Rate() => OpenStore("Cafe Bazaar page", Bazaar_RateUri, Bazaar_WebUrl);

    public void Myket_Comment_and_Rate() => OpenStore("Myket page", Myket_RateUri, Myket_WebUrl);

    private void OpenStore(string what, string storeUri, string webUrl)
    {
        var candidates = webUrl.Length > 0 ? new[] { storeUri, webUrl } : new[] { storeUri };
        OsHandOff.Start(this, Host.Services.Os, Log, what, os => os.OpenUrl(candidates));
    }
}
