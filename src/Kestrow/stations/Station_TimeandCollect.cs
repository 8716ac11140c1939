using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>One milestone: a rate doubling (Factor 0) or a yield factor, reached at a level.</summary>
public readonly record struct Milestone(int Level, int Factor);

/// <summary>
/// The milestone policy: every milestone a station has reached but not yet received is applied in order,
/// each with its toast. Station 0, stations 1 to 3 and stations 4 to 8 follow their own tables. Past the
/// last row a yield milestone follows every BeyondEvery levels, judged for each station on its own level.
/// </summary>
public sealed class Station_TimeandCollect : Behaviour
{
    // "x2 crop time" and "xN crop received", as stored for right-to-left display.
    public const string TimeToast = "x2 ﻝﻮﺼﺤﻣ ﻥﺎﻣﺯ";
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
        for (int k = 1; k <= table.Length; k++)
        {
            if (level < table[k - 1].Level || index != k) continue;
            index = k + 1;
            store.SetInt(Keys.StationTime_Level[Station_Id], index);
            Apply(Station_Id, table[k - 1].Factor, 1);
        }

        // Milestone 13 comes at the last level plus BeyondEvery, 14 one step later, and so on.
        var last = table.Length == 0 ? 0 : table[^1].Level;
        if (index <= table.Length || level < last + BeyondEvery) return;
        var reached = table.Length + (level - last) / BeyondEvery;
        var due = reached - index + 1;
        if (due <= 0) return;
        store.SetInt(Keys.StationTime_Level[Station_Id], reached + 1);
        // A big purchase can cross hundreds of milestones: a few toasts, then one for the rest.
        const int SeparateToasts = 3;
        if (due <= SeparateToasts)
            for (int m = 0; m < due; m++) Apply(Station_Id, BeyondCollectFactor, 1);
        else Apply(Station_Id, BeyondCollectFactor, due);
    }

    private void Apply(int id, int factor, int times)
    {
        var store = Store;
        if (factor == 0)
        {
            var rate = store.GetFloat(Keys.Current_StationTime[id]);
            store.SetFloat(Keys.Current_StationTime[id], rate * 2);
            Gmanager.SendActionNotification(0, id, TimeToast);
            return;
        }
        var multiplier = Math.Pow(factor, times);
        store.SetDouble(Keys.Station_Collect[id], store.GetDouble(Keys.Station_Collect[id]) * multiplier);
        Gmanager.SendActionNotification(0, id, CollectToast(times == 1
            ? factor.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : NumberFormat.GetTextUnit(multiplier)));
    }
}
