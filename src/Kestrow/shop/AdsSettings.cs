namespace Kestrow.Shop;

/// <summary>
/// The ad account (application key and the nine zone ids, never written to the log), test mode, and how the
/// local ad network behaves: how often it has a video, how long it takes to answer, how long a video runs.
/// </summary>
public sealed record AdsSettings
{
    /// <summary>True grants every video reward at once, without asking the network.</summary>
    public bool Test_Mode { get; init; }
    /// <summary>The application key: 70 lowercase letters.</summary>
    public string ApplicationKey { get; init; } = "";
    /// <summary>Zone ids (24 hexadecimal digits) by zone name: ZoneID_Tiller ... ZoneID_TvAds.</summary>
    public Dictionary<string, string> Zones { get; init; } = new();
    public LocalAdNetworkSettings LocalNetwork { get; init; } = new();

    public static readonly string[] ZoneNames =
    {
        "ZoneID_Tiller", "ZoneID_Sun", "ZoneID_WaterPump", "ZoneID_SellCharacters", "ZoneID_Collect4Hour",
        "ZoneID_Legendary_Blade", "ZoneID_Siloo2X_Collect", "ZoneID_NewDailyMission", "ZoneID_TvAds",
    };

    internal void Validate(Action<bool, string, string> require)
    {
        // The key and the zone ids never appear in a message: only their names do.
        require(ApplicationKey.Length == 70 && ApplicationKey.All(c => c is >= 'a' and <= 'z'), "ads.applicationKey", "must be 70 lowercase letters");
        foreach (var name in ZoneNames)
        {
            var ok = Zones.TryGetValue(name, out var id) && id.Length == 24 && id.All(Uri.IsHexDigit);
            require(ok, "ads.zones." + name, "must be 24 hexadecimal digits");
        }
        foreach (var name in Zones.Keys) require(ZoneNames.Contains(name), "ads.zones." + name, "is not a zone of the game");
        LocalNetwork.Validate(require);
    }
}

/// <summary>The local stand-in for the ad network's SDK.</summary>
public sealed record LocalAdNetworkSettings
{
    /// <summary>Share of video requests that find a video (the rest fail with "no fill").</summary>
    public float FillRate { get; init; } = 0.9f;
    /// <summary>Share of banner requests that find a banner.</summary>
    public float BannerFillRate { get; init; } = 1f;
    /// <summary>Seconds a request takes to be answered, drawn between these.</summary>
    public float LatencyMinSeconds { get; init; } = 0.4f;
    public float LatencyMaxSeconds { get; init; } = 1.2f;
    /// <summary>Length of a video; the reward comes only once it has played this long.</summary>
    public float VideoSeconds { get; init; } = 15;

    internal void Validate(Action<bool, string, string> require)
    {
        require(FillRate is >= 0 and <= 1, "ads.localNetwork.fillRate", "must lie between 0 and 1");
        require(BannerFillRate is >= 0 and <= 1, "ads.localNetwork.bannerFillRate", "must lie between 0 and 1");
        require(LatencyMinSeconds >= 0 && LatencyMaxSeconds >= LatencyMinSeconds && LatencyMaxSeconds <= 30,
            "ads.localNetwork.latency", "needs 0 <= latencyMinSeconds <= latencyMaxSeconds <= 30");
        require(VideoSeconds is >= 1 and <= 120, "ads.localNetwork.videoSeconds", "must lie between 1 and 120");
    }
}
