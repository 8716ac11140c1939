using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;
using Kestrow.Stations;

namespace Kestrow.Balance;

// Coins: new plots, station levels (in upgrade mode, with the step selector) and the shop's coin items, whichever
// pays back soonest.
internal sealed partial class Player
{
    /// <summary>A mission's target looks this much better, so the player saves for it first.</summary>
    private const double MissionTargetBoost = 10;

    private enum Where { Plot, Levels, ShopItem }

    /// <summary>Something coins can buy: its price, the income it adds, and where it is bought.</summary>
    private readonly record struct Candidate(Where Where, int Station, int Position, double Price, double Gain, string Name)
    {
        /// <summary>Seconds until it has paid for itself from now: saving for it, then earning its price back.</summary>
        public double Score(double coins, double income)
            => Math.Max(0, Price - coins) / Math.Max(income, 1e-9) + Price / Gain;

        public bool Affordable(double coins) => UpgradePrice.Affordable(coins, Price);
    }

    private bool Buy()
    {
        if (Resting("buy") || Gm.Menus.AnyMenuOpen) return false;
        var best = BestCandidate();
        if (best is not { } c || !c.Affordable(Coins)) return false;
        switch (c.Where)
        {
            case Where.Plot: BuyPlot(c.Station); break;
            case Where.Levels: BuyLevels(); break;
            case Where.ShopItem: VisitShop(force: true); break;
        }
        Rest("buy", 1);
        return true;
    }

    private Candidate? BestCandidate()
    {
        var coins = Coins;
        var income = FarmIncome.PerSecond(Store);
        Candidate? best = null;
        var bestScore = double.PositiveInfinity;
        foreach (var c in Candidates())
        {
            if (!(c.Gain > 0) || !double.IsFinite(c.Price)) continue;
            var score = c.Score(coins, income);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private IEnumerable<Candidate> Candidates()
    {
        var gm = Gm;
        var stations = gm.STation_MG;
        var total = FarmIncome.PerSecond(Store);
        for (int i = 0; i < stations.Length; i++)
        {
            var s = stations[i];
            if (!Bought(i))
            {
                // The crop window does not open in sun mode.
                if (gm.IsSunMode) continue;
                var gain = Store.GetDouble(Keys.Station_Collect[i]) * Store.GetFloat(Keys.Current_StationTime[i]) * (1 + CropBonus(i, WantedCrop(i)));
                if (IsMissionTarget(i)) gain *= MissionTargetBoost;
                yield return new Candidate(Where.Plot, i, 0, s.Station_Price, gain, "station " + i);
                continue;
            }
            if (!UpgradeUnlocked) continue;
            for (int position = 0; position <= 3; position++)
            {
                var step = s.PriceStep(position);
                if (step.Levels <= 0) continue;
                yield return new Candidate(Where.Levels, i, position, step.Price, LevelGain(i, step.Levels), $"station {i} +{step.Levels} levels");
            }
        }
        if (!ShopUsable) yield break;
        foreach (var o in _offers)
        {
            var station = o.Station;
            var gain = o.Kind switch
            {
                OfferKind.AutoCollect => FarmIncome.OfStation(Store, station) * (IsAutoTarget(station) ? MissionTargetBoost : 1),
                OfferKind.StationTimes => FarmIncome.OfStation(Store, station) * (o.Factor - 1),
                OfferKind.AllTimes => total * (o.Factor - 1),
                _ => total,
            };
            // A farmer that already collects by himself is not offered his upgrade again.
            if (o.Kind == OfferKind.AutoCollect && stations[station].IsAutoCollect) continue;
            yield return new Candidate(Where.ShopItem, station, 0, o.Price, gain, o.Name);
        }
    }

    private bool UpgradeUnlocked => Store.GetInt(LevelManager.IsStationUpgrade) == 2 && Gm.UpgradeMode_Btn.ActiveInHierarchy;

    // Income that n more levels of a station add: their yield, and the milestones they reach on the way.
    private double LevelGain(int station, int levels)
    {
        var gm = Gm;
        var s = gm.STation_MG[station];
        var store = Store;
        var collect = store.GetDouble(Keys.Station_Collect[station]);
        double rate = store.GetFloat(Keys.Current_StationTime[station]);
        var level = store.GetInt(Keys.Station_Level[station], 1);
        var next = store.GetInt(Keys.StationTime_Level[station], 1);
        var newCollect = collect + s.DefaultStation_Collect * levels;
        var newRate = rate;
        var policy = gm.StationTAndC;
        var table = policy.Tables[station == 0 ? 0 : station <= 3 ? 1 : 2];
        for (int k = next; k <= table.Length; k++)
        {
            if (table[k - 1].Level > level + levels) break;
            if (table[k - 1].Factor == 0) newRate *= 2;
            else newCollect *= table[k - 1].Factor;
        }
        var last = table.Length == 0 ? 0 : table[^1].Level;
        var beyondBefore = Math.Max(0, (level - last) / policy.BeyondEvery);
        var beyondAfter = Math.Max(0, (level + levels - last) / policy.BeyondEvery);
        if (level + levels >= last + policy.BeyondEvery) newCollect *= Math.Pow(policy.BeyondCollectFactor, beyondAfter - beyondBefore);
        return (newCollect * newRate - collect * rate) * (1 + FarmIncome.Bonus(store, station));
    }

    // ---- Plots ----------------------------------------------------------------------------------------------

    private void BuyPlot(int station)
    {
        var gm = Gm;
        TapAt(gm.STation_MG[station].Owner.WorldCenter);
        _farm.Wait(0.3);
        if (gm.CropWindowOpen) ChooseCrop();
    }

    /// <summary>The crop window: the crop a mission asks for, else the one whose farmer pays the larger bonus.</summary>
    private void ChooseCrop()
    {
        var gm = Gm;
        var station = gm.Station_Id;
        var crop = WantedCrop(station);
        var button = gm.Crops_items[crop];
        if (!button.Interactable) button = gm.Crops_items[0];
        var before = FarmIncome.PerSecond(Store);
        if (!Press(button) || !_farm.WaitUntil(() => Bought(station), 1))
        {
            if (gm.CropWindowOpen) Escape();
            return;
        }
        _farm.Wait(0.3);
        Bought($"station {station}", before);
        _shopStale = true;
        _farm.PickFrameRate();
    }

    private int WantedCrop(int station)
    {
        if (MissionPlanting(OpenLevelMission()) is var (s, c) && s == station && Unlocked(s, c)) return c;
        if (DailyWanted(DailyKinds.Farmer) && DailyVariant(DailyKinds.Farmer) is { } farmer && farmer % Keys.StationCount == station
            && Unlocked(station, farmer / Keys.StationCount))
            return farmer / Keys.StationCount;
        return Unlocked(station, 1) && CropBonus(station, 1) > CropBonus(station, 0) ? 1 : 0;
    }

    private double CropBonus(int station, int crop)
    {
        var key = Keys.Station_LevelUP_CollectDarsad[station, crop];
        return Store.HasKey(key) ? Store.GetFloat(key) : 0;
    }

    // A plot on the way to the one the open mission (or a wanted daily mission) asks to buy: the player rebuilds the
    // farm up to it, in order.
    private bool IsMissionTarget(int station)
    {
        var target = -1;
        var m = OpenLevelMission();
        if (MissionPlanting(m) is var (s, c) && Unlocked(s, c)) target = s;
        if (m == StationSixMission) target = 6;
        if (OpenAsk == MissionAsk.AutoCollect4) target = Math.Max(target, 4);
        if (DailyWanted(DailyKinds.Farmer) && DailyVariant(DailyKinds.Farmer) is { } farmer) target = Math.Max(target, farmer % Keys.StationCount);
        if (DailyWanted(DailyKinds.AutoCollect) && DailyVariant(DailyKinds.AutoCollect) is { } auto) target = Math.Max(target, auto);
        return station <= target;
    }

    private bool IsAutoTarget(int station)
        => OpenAsk == MissionAsk.AutoCollect4 && station == 4
           || DailyWanted(DailyKinds.AutoCollect) && DailyVariant(DailyKinds.AutoCollect) == station;

    // ---- Levels ---------------------------------------------------------------------------------------------

    // Upgrade mode: the step selector on the best step, then a tap on its station, for as long as levels pay best.
    private void BuyLevels()
    {
        var gm = Gm;
        if (!gm.IsUpgradeMode && !Press(gm.UpgradeMode_Btn)) return;
        _farm.Wait(0.2);
        for (int guard = 0; guard < 40; guard++)
        {
            if (BestCandidate() is not { Where: Where.Levels } c || !c.Affordable(Coins)) break;
            SetSelector(c.Position);
            var level = Store.GetInt(Keys.Station_Level[c.Station], 1);
            var before = FarmIncome.PerSecond(Store);
            TapAt(gm.STation_MG[c.Station].Owner.WorldCenter);
            if (Store.GetInt(Keys.Station_Level[c.Station], 1) == level) break;
            Bought(c.Name, before);
        }
        if (gm.IsUpgradeMode) Press(gm.UpgradeMode_Btn);
        _farm.PickFrameRate();
        _farm.Wait(0.2);
    }

    // A tap on the selector over the position's resting place.
    private void SetSelector(int position)
    {
        var slider = Gm.ModeChange_Slider;
        if ((int)slider.Value == position) return;
        var r = slider.Owner.WorldRect;
        TapAt(new Vec2(r.X + r.Width * Math.Clamp(position / 3f, 0.01f, 0.99f), r.Y + r.Height / 2));
    }
}
