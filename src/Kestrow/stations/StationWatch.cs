using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>
/// Wakes a sleeping station when what its bar depends on changes under it: whether the plot is bought, its rate,
/// sell mode. Any code may write those keys, so the store tells of every change to them; the coins-per-second label
/// hears of its keys too (it follows them at once inside its second of recounting).
/// </summary>
public sealed class StationWatch : Behaviour
{
    public GameManager GManager = null!;

    private IKeyValueStore _store = null!;
    private readonly List<(string Key, Action Changed)> _watches = new();

    public override void Start()
    {
        _store = Store;
        var gm = GManager;
        var stations = gm.STation_MG;
        for (int i = 0; i < stations.Length && i < Keys.StationCount; i++)
        {
            var station = stations[i];
            Action both = () => { station.Wake(); gm.RatesChanged(); };
            Watch(Keys.is_buy_Station[i], both);
            Watch(Keys.Current_StationTime[i], both);
            Watch(Keys.Station_Collect[i], () => gm.RatesChanged());
        }
        gm.SellModeChanged += WakeStations;
    }

    public override void OnDestroy()
    {
        GManager.SellModeChanged -= WakeStations;
        foreach (var (key, changed) in _watches) _store.Unwatch(key, changed);
    }

    private void Watch(string key, Action changed)
    {
        _store.WatchRequired(key, changed);
        _watches.Add((key, changed));
    }

    private void WakeStations()
    {
        foreach (var station in GManager.STation_MG) station.Wake();
    }
}
