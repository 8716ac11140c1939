namespace Kestrow.Presentation;

/// <summary>The loading scene, the cloud transition and the map screen.</summary>
public sealed record ScenesSettings
{
    /// <summary>The scene the loading scene loads.</summary>
    public string NexScene_Name { get; init; } = "Farm";
    /// <summary>
    /// The loading bar's fastest fill, in seconds from empty to full. The bar follows the real progress of the
    /// load and never runs ahead of it, so a slow load keeps it waiting; a fast one still shows it filling.
    /// </summary>
    public float LoadingBarSeconds { get; init; } = 0.4f;
    /// <summary>Seconds the full bar is held before the loaded scene takes over.</summary>
    public float LoadingHoldSeconds { get; init; } = 0.1f;
    /// <summary>Length of the cloud transition; the clouds cover the screen 59 % of the way through.</summary>
    public float CloudSeconds { get; init; } = 1.6f;
    /// <summary>Seconds the map's close button stays hidden after the clouds have uncovered the map.</summary>
    public float CloseMapDelay { get; init; } = 1;
    /// <summary>The map's location names in logical order, by location index: the farm, the market, then places still to come.</summary>
    public string[] Maps_Titles { get; init; } = Array.Empty<string>();
    /// <summary>Scale of a location button at rest and while selected.</summary>
    public float Btn_Default_Scale { get; init; } = 1;
    public float Btn_New_Scale { get; init; } = 1.15f;

    internal void Validate(Action<bool, string, string> require)
    {
        require(NexScene_Name.Length > 0, "scenes.nexScene_Name", "must name a scene");
        require(LoadingBarSeconds is > 0 and <= 10, "scenes.loadingBarSeconds", "must lie above 0 and at most 10 seconds");
        require(LoadingHoldSeconds is >= 0 and <= 5, "scenes.loadingHoldSeconds", "must lie between 0 and 5 seconds");
        require(CloudSeconds is >= 0.2f and <= 10, "scenes.cloudSeconds", "must lie between 0.2 and 10 seconds");
        require(CloseMapDelay is >= 0 and <= 10, "scenes.closeMapDelay", "must lie between 0 and 10 seconds");
        require(Maps_Titles.Length >= 2, "scenes.maps_Titles", "needs at least the farm and the market");
        foreach (var t in Maps_Titles) require(!string.IsNullOrWhiteSpace(t), "scenes.maps_Titles", "has an empty title");
        require(Btn_Default_Scale is > 0 and <= 2, "scenes.btn_Default_Scale", "must lie above 0 and at most 2");
        require(Btn_New_Scale is > 0 and <= 2, "scenes.btn_New_Scale", "must lie above 0 and at most 2");
    }
}
