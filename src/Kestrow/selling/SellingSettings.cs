namespace Kestrow.Selling;

/// <summary>The selling season's tuning: what each station weighs in a sale, and how the crops fly to the truck.</summary>
public sealed record SellingSettings
{
    public const int Stations = 9;

    /// <summary>
    /// Each station's weight in the sale value: a sale is worth 200 plus, over the bought stations, the yield per
    /// cycle times this weight, in percent. About one over the station's first yield, so that every level a station
    /// has gained adds about one percent.
    /// </summary>
    public double[] Station_DefaultSellZarib { get; init; } = Array.Empty<double>();
    /// <summary>How fast a crop flies from its station to the truck, in canvas units per second.</summary>
    public float CropFlightSpeed { get; init; } = 1100;
    /// <summary>Seconds the truck takes to drive off the farm, or back to its place.</summary>
    public float TruckDriveSeconds { get; init; } = 1.1f;

    internal void Validate(Action<bool, string, string> require)
    {
        require(Station_DefaultSellZarib.Length == Stations, "selling.station_DefaultSellZarib", $"needs exactly {Stations} weights, one per station");
        for (int i = 0; i < Station_DefaultSellZarib.Length; i++)
            require(Station_DefaultSellZarib[i] >= 0 && double.IsFinite(Station_DefaultSellZarib[i]), $"selling.station_DefaultSellZarib[{i}]",
                "must be a finite number, 0 or more");
        require(CropFlightSpeed is > 0 and <= 20000, "selling.cropFlightSpeed", "must lie above 0 and at most 20000");
        require(TruckDriveSeconds is > 0 and <= 10, "selling.truckDriveSeconds", "must lie above 0 and at most 10 seconds");
    }
}
