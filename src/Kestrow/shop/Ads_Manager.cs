using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Shop;

/// <summary>
/// The ads controller: asks the network for a rewarded video in the zone of a feature, shows it, and pays the
/// reward of the most recent request once the network says the video was watched. It also fills the map's TV
/// panel with a native banner.
/// </summary>
public sealed class Ads_Manager : Behaviour
{
    public const string Req_Riward_VideoID = "Req_Riward_VideoID";
    public const int RewardCount = 8;

    // " Error " and "Ads closed!", stored for right-to-left display; the network's message follows the first.
    public const string ErrorText = " ﺎﻄﺧ ";
    // What a failed video tells the player: the network's own words are English and go to the log only.
    public static readonly string NoVideoText = RtlTextShaper.Shape("ویدیویی برای تماشا نیست؛ کمی بعد دوباره امتحان کنید");
    public static readonly string VideoFailedText = RtlTextShaper.Shape("ویدیو آماده نشد؛ کمی بعد دوباره امتحان کنید");
    public const string ClosedText = "!ﺪﺷ ﻪﺘﺴﺑ ﺕﺎﻐﯿﻠﺒﺗ";

    public GameManager GM_Script = null!;
    /// <summary>The SDK; what it queues wakes the controller to poll.</summary>
    public IAdNetwork Network
    {
        get => _network;
        set
        {
            if (ReferenceEquals(_network, value)) return;
            if (_network != null) _network.Queued -= Wake;
            _network = value;
            value.Queued += Wake;
            Wake();
        }
    }
    private IAdNetwork _network = null!;
    public bool Test_Mode;
    public SceneObject Loading_Scene = null!;
    public SceneObject TvAds_InMap = null!;
    /// <summary>Animator with the bool "TvAdsMenu_Activate".</summary>
    public Animator? MainAnimator;
    public Image InMap_AppIcon = null!, AppIcon = null!, App_Banner = null!;
    public Text App_Title = null!, App_Description = null!, App_Btn_Txt = null!;
    public Button App_Btn = null!;
    /// <summary>The TV menu's place on the menu stack.</summary>
    public MenuEntry TvMenu = null!;

    public static string _VresponseId = "", _NresponseId = "";

    /// <summary>Zone id of each reward id (index 1 to 8; 0 unused).</summary>
    public string[] ZoneIds = Enumerable.Repeat("", RewardCount + 1).ToArray();
    public string ZoneID_TvAds = "";
    /// <summary>The reward of each reward id, filled by the features (index 1 to 8).</summary>
    public readonly Action?[] Riward_Operations = new Action?[RewardCount + 1];

    /// <summary>Zone names by reward id, for the log: the zone ids themselves belong to the ad account and stay out of it.</summary>
    private static readonly string[] ZoneNames =
    {
        "", "ZoneID_Tiller", "ZoneID_Sun", "ZoneID_WaterPump", "ZoneID_SellCharacters", "ZoneID_Collect4Hour",
        "ZoneID_Legendary_Blade", "ZoneID_Siloo2X_Collect", "ZoneID_NewDailyMission",
    };

    private string _applicationKey = "";
    // Videos whose reward was paid: a network that reports a watched video twice, or late, pays once.
    private readonly HashSet<string> _rewarded = new();

    public void SetApplicationKey(string key) => _applicationKey = key;

    public override void Start()
    {
        Network.Initialize(_applicationKey,
            name => Log.Info(name + " Initialized Successfully."),
            error => Log.Info(error));
        Network.SetUserConsent(true);
        Loading_Scene.Active = false;
        Request_NativeAds_Banner();
    }

    // The network's answers arrive here, on the main thread, at the start of the controller's frame; with nothing
    // waiting it sleeps until the network queues something.
    public override void Update()
    {
        Network.Poll();
        if (!Network.HasPending) Sleep();
    }

    /// <summary>Entry point of every video feature: the reward goes to the latest request.</summary>
    public void Request_Riward_Video(int ID)
    {
        Store.SetInt(Req_Riward_VideoID, ID);
        if (Test_Mode)
        {
            LoadRiward_Video_Riward(Store.GetInt(Req_Riward_VideoID));
            return;
        }
        Loading_Scene.Active = true;
        Network.RequestRewardedVideo(LoadRiward_Video_ZoneID(ID),
            response =>
            {
                Log.Info("on response " + response);
                _VresponseId = response;
                Show_Riward_Video();
            },
            error =>
            {
                Log.Info("Error " + error);
                GM_Script.SendActionNotification(4, 0, ErrorText + ErrorFor(error));
                Loading_Scene.Active = false;
            });
    }

    public void Show_Riward_Video()
    {
        var response = _VresponseId;
        Network.ShowRewardedVideo(response, new RewardedVideoCallbacks
        {
            Opened = zone =>
            {
                Log.Info("onOpenAd " + ZoneName(zone));
                Loading_Scene.Active = false;
            },
            Rewarded = zone =>
            {
                Log.Info("onReward " + ZoneName(zone));
                Loading_Scene.Active = false;
                if (!_rewarded.Add(response))
                {
                    Log.Info("Reward of " + response + " already granted");
                    return;
                }
                LoadRiward_Video_Riward(Store.GetInt(Req_Riward_VideoID));
            },
            Closed = zone =>
            {
                Log.Info("onCloseAd " + ZoneName(zone));
                Loading_Scene.Active = false;
                // After a paid video the reward's own toast has the last word; the warning is for a video cut short.
                if (!_rewarded.Contains(response)) GM_Script.SendActionNotification(4, 0, ClosedText);
            },
            Error = error =>
            {
                Log.Info("onError " + error);
                Loading_Scene.Active = false;
                GM_Script.SendActionNotification(4, 0, ErrorText + ErrorFor(error));
            },
        });
    }

    private static string ErrorFor(string error) => error == LocalAdNetwork.NoFill ? NoVideoText : VideoFailedText;

    /// <summary>Zone id of a reward id; any other id has an empty zone.</summary>
    public string LoadRiward_Video_ZoneID(int ID) => ID is >= 1 and <= RewardCount ? ZoneIds[ID] ?? "" : "";

    /// <summary>Grants the reward of an id; ids without a reward grant nothing.</summary>
    public void LoadRiward_Video_Riward(int ID)
    {
        var reward = ID is >= 1 and <= RewardCount ? Riward_Operations[ID] : null;
        if (reward == null)
        {
            Log.Info("No reward for video " + ID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        reward();
    }

    public void Request_NativeAds_Banner()
    {
        TvAds_InMap.Active = false;
        Network.RequestNativeBanner(ZoneID_TvAds,
            response =>
            {
                Log.Info("On Response " + response);
                _NresponseId = response;
                Show_NativeAds_Banner();
            },
            error => Log.Info("Error " + error));
    }

    public void Show_NativeAds_Banner()
    {
        Network.ShowNativeBanner(_NresponseId,
            banner =>
            {
                Log.Info("onOpenAd ZoneID_TvAds");
                AppIcon.Sprite = banner.Icon;
                InMap_AppIcon.Sprite = banner.Icon;
                App_Banner.Sprite = banner.Landscape;
                App_Title.Value = RtlTextShaper.Shape(banner.Title);
                App_Description.Value = RtlTextShaper.Shape(banner.Description);
                App_Btn_Txt.Value = RtlTextShaper.Shape(banner.CallToAction);
                Network.RegisterBannerObjects(AppIcon, App_Banner, App_Btn);
                TvAds_InMap.Active = true;
            },
            error => Log.Info("onError " + error));
    }

    /// <summary>0 opens the TV menu, 1 closes it.</summary>
    public void TV_Ads_Manager(int ID)
    {
        var gm = GM_Script;
        if (ID == 0)
        {
            gm.SoundM_Script.SunIn_Btn();
            MainAnimator?.SetBool("TvAdsMenu_Activate", true);
            TvAds_InMap.Active = false;
            // The stack slides the upper bar away, clears the balances and stops the blade.
            TvMenu.Open();
        }
        else if (ID == 1)
        {
            if (!TvMenu.IsOpen) return;
            MainAnimator?.SetBool("TvAdsMenu_Activate", false);
            Request_NativeAds_Banner();
            TvMenu.Closed();
        }
    }

    private string ZoneName(string zoneId)
    {
        for (int i = 1; i <= RewardCount; i++)
            if (ZoneIds[i] == zoneId) return ZoneNames[i];
        return zoneId == ZoneID_TvAds ? "ZoneID_TvAds" : "unknown zone";
    }
}
