namespace Kestrow.Shop;

/// <summary>The shop's special items: booster slots and legendary blade slots. Slot 0 of each is the video slot.</summary>
public sealed record SpecialItemsSettings
{
    /// <summary>Gems for each booster slot; slot 0 comes from a video and its price is not used.</summary>
    public int[] Boster_Price { get; init; } = Array.Empty<int>();
    /// <summary>Hours of automatic income each booster slot pays out at once.</summary>
    public int[] BosterZarib_ByHour { get; init; } = Array.Empty<int>();
    /// <summary>Gems for each blade slot; slot 0's price only gates its gem button.</summary>
    public int[] BladeBtn_Price { get; init; } = Array.Empty<int>();
    /// <summary>Seconds each blade stays active.</summary>
    public float[] Blade_ActiveTimers { get; init; } = Array.Empty<float>();
    /// <summary>Extra share of every collection while each blade is active (0.5 = half as much again).</summary>
    public float[] BladeCollect_Zarib { get; init; } = Array.Empty<float>();

    internal void Validate(Action<bool, string, string> require)
    {
        require(Boster_Price.Length >= 1, "specialItems.boster_Price", "needs at least the video slot");
        require(BosterZarib_ByHour.Length == Boster_Price.Length, "specialItems.bosterZarib_ByHour", "needs one entry per booster slot");
        foreach (var p in Boster_Price) require(p >= 0, "specialItems.boster_Price", "must not be negative");
        foreach (var h in BosterZarib_ByHour) require(h is >= 1 and <= 720, "specialItems.bosterZarib_ByHour", "must lie between 1 and 720 hours");
        // The blade trail builds one effect per slot; three are drawn.
        require(BladeBtn_Price.Length is >= 1 and <= 3, "specialItems.bladeBtn_Price", "needs 1 to 3 blade slots");
        require(Blade_ActiveTimers.Length == BladeBtn_Price.Length, "specialItems.blade_ActiveTimers", "needs one entry per blade slot");
        require(BladeCollect_Zarib.Length == BladeBtn_Price.Length, "specialItems.bladeCollect_Zarib", "needs one entry per blade slot");
        foreach (var p in BladeBtn_Price) require(p >= 0, "specialItems.bladeBtn_Price", "must not be negative");
        foreach (var t in Blade_ActiveTimers) require(t is >= 1 and <= 7 * 86400, "specialItems.blade_ActiveTimers", "must lie between 1 s and a week");
        foreach (var z in BladeCollect_Zarib) require(z is > 0 and <= 100, "specialItems.bladeCollect_Zarib", "must lie above 0 and at most 100");
    }
}
