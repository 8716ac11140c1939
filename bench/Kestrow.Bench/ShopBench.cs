/*
 * Fills a temporary store with a far-advanced game, lets the game start on it, then times opening
 * the shop and the frames drawn while it stays open. The seeding has to come before the first
 * ticks, and the open-frame figures rely on the shop being left open after the timed openings. The
 * asset folder search at the end also serves the avatar benchmark.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Scenes;
using Kestrow.Shop;

namespace Kestrow.Bench;

/// <summary>
/// The shop's speed goal: opening it with nine bought stations and every series advanced 50 steps builds both
/// upgrade lists and the top offers in under 5 ms; and an open shop costs a frame no rebuild. Over the game's
/// SQLite store, a frame runs between each opening and closing, as a player's would.
/// </summary>
internal static class ShopBench
{
    private const float Frame = 1f / 60;
    private const int Steps = 50;

    public static void Run()
    {
        // Declared before the game, so it is disposed after it and the store outlives its user.
        using var temp = new TempStore();
        using var game = KestrowGame.Create(new GameServices { Store = temp.Store },
            new GameOptions { AssetsFolder = StationsBenchAssets.Find() });
        var store = game.Host.Services.Store;
        store.SetInt(ShopKeys.TMission_Index, ShopManager.ShopTutorialStep);
        for (int i = 0; i < Keys.StationCount; i++)
        {
            store.SetInt(Keys.is_buy_Station[i], 2);
            store.SetInt(Keys.Station_UpCoin_Step[i], Steps);
            store.SetInt(ShopKeys.Station_UpCard_Step[i], Steps);
            // Marks steps 0 to 49 one by one, so the flags agree with the step counters of 50 set
            // above.
            for (int j = 0; j < Steps; j++)
            {
                store.SetInt(ShopKeys.Character_Upgrade_ID(i, j), 2);
                store.SetInt(ShopKeys.Character_CardUpgrade_ID(i, j), 2);
            }
        }
        // Each pair holds a series' counter key and the function that gives the key of its k-th
        // step.
        foreach (var (counter, bought) in new (string, Func<int, string>)[]
                 {
                     (ShopKeys.Coin_Upgrade_Boster_Zarib, ShopKeys.Coin_Upgrade_Boster),
                     (ShopKeys.Card_Upgrade_Boster_Zarib, ShopKeys.Card_Upgrade_Boster),
                     (ShopKeys.Card_Upgrade_2xMore_Zarib, ShopKeys._2xMoreCard),
                 })
        {
            store.SetInt(counter, Steps);
            for (int k = 0; k < Steps; k++) store.SetInt(bought(k), 2);
        }
        store.SetDouble(Keys.Coin, 1e300);
        store.SetDouble(Keys.Card_Value, 1e300);
        var host = game.Host;
        var shop = game.ShopManager;
        for (int i = 0; i < 10; i++) host.Tick(Frame);

        Console.WriteLine("Shop benchmark over the SQLite store (medians; p90 in brackets)");
        Console.WriteLine($"Nine bought stations, every series {Steps} steps on:");
        // Before each timed opening: a frame with the shop open, the closing, a frame with it closed.
        void CloseAfterAFrame()
        {
            // Also runs before the first sample, when the shop has not been opened yet.
            host.Tick(Frame);
            shop.Shop_Manager(1);
            host.Tick(Frame);
        }
        var open = Measure.Ms(CloseAfterAFrame, () => shop.Shop_Manager(0), samples: 400);
        Console.WriteLine($"  open (both lists and the offers) {open.Median,8:F3} ms  [{open.P90:F3}]   goal < 5 ms");
        // Timing the tick as well includes work that opening leaves to the next frame.
        var drawn = Measure.Ms(CloseAfterAFrame, () => { shop.Shop_Manager(0); host.Tick(Frame); }, samples: 400);
        Console.WriteLine($"  open and the frame items draw in {drawn.Median,8:F3} ms  [{drawn.P90:F3}]");
        Console.WriteLine($"  items kept: {shop.Coin_Upgrade_List.Count} coin, {shop.Card_Upgrade_List.Count} card, {shop.Offer_Parent.Children.Count} offers");

        shop.Shop_Manager(0);
        // One second of frames, so what follows the opening is not counted in the steady figures.
        for (int i = 0; i < 60; i++) host.Tick(Frame);
        // Kept to compare after at least 180,000 further frames (200 warm-up and 100 timed batches
        // of 600): a rebuild would put another object first or destroy this one's owner.
        var first = shop.Coin_Upgrade_List[0];
        var frame = Measure.NsPerOp(() => { for (int i = 0; i < 600; i++) host.Tick(Frame); }, 600, samples: 100);
        Console.WriteLine($"  frame with the shop open         {frame.Median / 1000,8:F2} us  [{frame.P90 / 1000:F2}]");
        Console.WriteLine($"  bytes allocated per open frame   {Measure.BytesPerOp(() => host.Tick(Frame), 1, 3000),8:F1}");
        Console.WriteLine($"  lists rebuilt while open: {(ReferenceEquals(first, shop.Coin_Upgrade_List[0]) && !first.Owner.IsDestroyed ? "no" : "YES")}");
    }
}

internal static class StationsBenchAssets
{
    /// <summary>
    /// Climbs from the program's folder to the drive's root and returns the nearest "assets" folder
    /// that holds settings/game.json, so another folder of that name is passed over; throws if none
    /// is found.
    /// </summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "settings", "game.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
    }
}
