using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>
/// Wakes a sleeping station when what its bar depends on changes under it: whether the plot is bought, its rate,
/// sell mode. Any code may write those keys, so one look at the store's write count each frame stands in for nine
/// stations reading their keys; it runs before the stations, so a woken one still steps in the same frame.
/// </summary>
public sealed class StationWatch : Behaviour
{
    public GameManager GManager = null!;

    // Kept from the start: the store is the host's for its whole life, the stations the scene's.
    private IKeyValueStore _store = null!;
    private StationManager[] _stations = Array.Empty<StationManager>();
    private long _writes = long.MinValue;
    private bool _sellMode;
    private readonly int[] _bought = new int[Keys.StationCount];
    private readonly float[] _rate = new float[Keys.StationCount];

    public override void Start()
    {
        _store = Store;
        _stations = GManager.STation_MG;
    }

    public override void LateUpdate()
    {
        var gm = GManager;
        var stations = _stations;
        if (gm.IsSellMode != _sellMode)
        {
            _sellMode = gm.IsSellMode;
            foreach (var station in stations) station.Wake();
        }
        var store = _store;
        var writes = store.Writes;
        // A store that does not count its writes is read every frame.
        if (writes >= 0 && writes == _writes) return;
        _writes = writes;
        for (int i = 0; i < stations.Length && i < Keys.StationCount; i++)
        {
            var bought = store.GetInt(Keys.is_buy_Station[i]);
            var rate = store.GetFloat(Keys.Current_StationTime[i]);
            if (bought == _bought[i] && rate.Equals(_rate[i])) continue;
            _bought[i] = bought;
            _rate[i] = rate;
            stations[i].Wake();
        }
        // Inside its second of recounting, the coins-per-second label follows any change of the store at once.
        if (gm.TimeToCollect <= 1) gm.Wake();
    }
}
