using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>One milestone: a rate doubling (Factor 0) or a yield factor, reached at a level.</summary>
public readonly record struct Milestone(int Level, int Factor);

/// <summary>
/// The milestone policy: every milestone a station has reached but not yet received is applied in order,
/// and what one run granted is told in one toast. Station 0, stations 1 to 3 and stations 4 to 8 follow their
/// own tables. Past the last row a yield milestone follows every BeyondEvery levels, judged for each station on
/// its own level.
/// </summary>
public sealed class Station_TimeandCollect : Behaviour
{
    // "x2 crop time" and "xN crop received", as stored for right-to-left display.
    public const string TimeToast = "x2" + TimeWords;
    private const string TimeWords = " ﻝﻮﺼﺤﻣ ﻥﺎﻣﺯ";
    private const string CollectWords = " ﯽﺘﻓﺎﯾﺭﺩ ﻝﻮﺼﺤﻣ";

    public GameManager Gmanager = null!;
    public Milestone[][] Tables = Array.Empty<Milestone[]>();
    public int BeyondEvery = 100;
    public int BeyondCollectFactor = 2;

    public static string CollectToast(string factor) => "x" + factor + CollectWords;

    private Milestone[] TableOf(int stationId) => Tables[stationId == 0 ? 0 : stationId <= 3 ? 1 : 2];

    public void StationTimeAndCollectPolicy(int Station_Id)
    {
        if (Station_Id < 0 || Station_Id >= Keys.StationCount) return;
        var store = Store;
        var level = store.GetInt(Keys.Station_Level[Station_Id]);
        var index = store.GetInt(Keys.StationTime_Level[Station_Id]);
        var table = TableOf(Station_Id);
        // Everything one run grants (a ten-level or maximum purchase can cross many milestones) is told in one toast.
        var granted = Granted.Nothing;
        for (int k = 1; k <= table.Length; k++)
        {
            if (level < table[k - 1].Level || index != k) continue;
            index = k + 1;
            store.SetInt(Keys.StationTime_Level[Station_Id], index);
            granted = granted.With(table[k - 1].Factor, 1);
        }

        // Milestone 13 comes at the last level plus BeyondEvery, 14 one step later, and so on.
        var last = table.Length == 0 ? 0 : table[^1].Level;
        if (index > table.Length && level >= last + BeyondEvery)
        {
            var reached = table.Length + (level - last) / BeyondEvery;
            var due = reached - index + 1;
            if (due > 0)
            {
                store.SetInt(Keys.StationTime_Level[Station_Id], reached + 1);
                granted = granted.With(BeyondCollectFactor, due);
            }
        }
        Apply(Station_Id, granted);
    }

    /// <summary>The toast of what one run granted: the rate factor, the yield factor, or both in one line.</summary>
    private static string ToastOf(double rateFactor, double collectFactor)
    {
        var time = rateFactor > 1 ? "x" + NumberFormat.GetTextUnit(rateFactor) + TimeWords : null;
        var collect = collectFactor > 1 ? CollectToast(NumberFormat.GetTextUnit(collectFactor)) : null;
        // Stored right to left: the rate, read first, stands at the right end.
        return time != null && collect != null ? collect + " ، " + time : time ?? collect ?? "";
    }

    private readonly record struct Granted(int Doublings, double CollectFactor)
    {
        public static readonly Granted Nothing = new(0, 1);

        public Granted With(int factor, int times) => factor == 0
            ? this with { Doublings = Doublings + times }
            : this with { CollectFactor = CollectFactor * Math.Pow(factor, times) };
    }

    private void Apply(int id, Granted granted)
    {
        if (granted.Doublings == 0 && granted.CollectFactor == 1) return;
        var store = Store;
        var rateFactor = Math.Pow(2, granted.Doublings);
        if (granted.Doublings > 0)
            store.SetFloat(Keys.Current_StationTime[id], (float)(store.GetFloat(Keys.Current_StationTime[id]) * rateFactor));
        if (granted.CollectFactor != 1)
            store.SetDouble(Keys.Station_Collect[id], store.GetDouble(Keys.Station_Collect[id]) * granted.CollectFactor);
        Gmanager.SendActionNotification(0, id, ToastOf(rateFactor, granted.CollectFactor));
    }
}
