/*
 * Follows a station from filling its bar, through the yield waiting in its bubble, to the coins it
 * pays. Stations are bought directly in the store with a chosen rate, yield and auto flag, and
 * frames are then stepped so that a known number of cycles completes. A plain station stops at one
 * waiting yield, while an auto station keeps adding to a saved pile. Pump and farmer bonuses act
 * on what is shown and paid, not on the pile itself. Later tests cover restarts and the visuals
 * that follow the stored state.
 */
using Kestrow.Core;

namespace Kestrow.Tests.Stations;

public class ProductionCycleTests
{
    /// <summary>
    /// The frame count is 1 / (rate × frame time): 0.5 × 0.1 fills 0.05 a frame and needs 20
    /// frames. The row with 6000 frames shows that small rounding errors must not add up to a whole
    /// frame early or late.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 20)]
    [InlineData(2f, 1f / 60, 30)]
    [InlineData(0.25f, 0.05f, 80)]
    [InlineData(0.01f, 1f / 60, 6000)]
    public void The_bar_fills_in_exactly_one_over_rate_seconds(float rate, float frameTime, int frames)
    {
        using var g = new TestGame();
        g.Store.Buy(4, rate);
        // Stops one frame short, where the bar must not be full yet; the single frame after it
        // must finish the cycle.
        g.StepFrames(frames - 1, frameTime);
        Assert.False(g.BubbleShown(4));
        Assert.True(g.Get<Kestrow.Platform.Image>("Station4/Crops_Station_UI/FillimageObject/FillImage").FillAmount < 1);
        g.StepFrames(1, frameTime);
        Assert.True(g.BubbleShown(4));
        Assert.False(g.Object("Station4/Crops_Station_UI/FillimageObject").Active);
        Assert.Equal("10", g.Bubble(4));
    }

    [Fact]
    public void A_waiting_yield_stops_the_bar_until_it_is_collected_by_a_tap()
    {
        using var g = new TestGame();
        g.Store.Buy(0, rate: 1, collect: 7);
        // Three seconds would be three cycles at rate 1, but the bar halts after the first, so the
        // tap pays 7 and not 21.
        g.StepSeconds(3);
        Assert.True(g.BubbleShown(0));
        Assert.Equal(0, g.Coin());
        g.Tap("Station0");
        Assert.Equal(7, g.Coin());
        Assert.False(g.BubbleShown(0));
        Assert.Equal("7", g.TextOf("_1_GoldUIState/Value"));
        // Half a cycle after collecting, nothing new is ready and the old yield must not be paid
        // twice.
        g.StepSeconds(0.5);
        Assert.Equal(7, g.Coin());
    }

    /// <summary>
    /// At rate 100 a frame of 1/60 second covers about 1.67 cycles. Only one is counted and the
    /// excess is dropped, so 60 frames give 60 and not 100. The pile is saved as it grows.
    /// </summary>
    [Fact]
    public void Rate_100_on_an_auto_collecting_station_completes_one_cycle_per_frame()
    {
        using var g = new TestGame();
        g.Store.Buy(2, rate: 100, collect: 1, auto: true);
        g.StepFrames(60);
        Assert.Equal(60, g.Station(2).station_Collect_temp);
        Assert.Equal(60, g.Store.GetDouble(Keys.station_Collect_temp[2]));
        Assert.Equal("60", g.Bubble(2));
    }

    /// <summary>
    /// Zero means the station stands still; the time for a cycle, 1 / rate, must not be computed
    /// into something that fills the bar.
    /// </summary>
    [Fact]
    public void A_rate_of_zero_never_fills_the_bar()
    {
        using var g = new TestGame();
        g.Store.Buy(1, rate: 0);
        g.StepSeconds(10);
        Assert.False(g.BubbleShown(1));
        Assert.Equal(0, g.Get<Kestrow.Platform.Image>("Station1/Crops_Station_UI/FillimageObject/FillImage").FillAmount);
    }

    [Fact]
    public void Three_pumped_cycles_of_10_show_60_and_pay_60_times_the_farmer_bonus()
    {
        using var g = new TestGame();
        g.Store.Buy(3, rate: 1, collect: 10, auto: true);
        g.Store.SetFloat(Keys.Station_LevelUP_CollectDarsad[3, 0], 0.5f);
        g.StepFrames(1);
        g.StartWaterPump();
        // With the frame before the pump this makes 180 frames, or three cycles of one second.
        g.StepFrames(179);
        // The pile holds the plain 30. The pump doubles it to 60 in the bubble, and the farmer
        // bonus of 0.5 is added only on payment: 60 × 1.5 = 90.
        Assert.Equal(30, g.Station(3).station_Collect_temp);
        Assert.Equal("60", g.Bubble(3));
        g.Station(3).CollectCoin();
        Assert.Equal(90, g.Coin());
        Assert.Equal(0, g.Station(3).station_Collect_temp);
        // Collecting removes the saved pile altogether, so a restart cannot pay it again.
        Assert.False(g.Store.HasKey(Keys.station_Collect_temp[3]));
    }

    [Fact]
    public void The_farmer_bonus_of_the_other_crop_does_not_count()
    {
        using var g = new TestGame();
        g.Store.Buy(3, rate: 1, collect: 10);
        // The bonus is stored for crop 1 while the station grows crop 0, so the payment stays at
        // 10 and not 15.
        g.Store.SetFloat(Keys.Station_LevelUP_CollectDarsad[3, 1], 0.5f);
        g.StepSeconds(1.1);
        g.Station(3).CollectCoin();
        Assert.Equal(10, g.Coin());
    }

    [Fact]
    public void With_the_shop_open_a_tap_collects_nothing_and_the_yield_keeps_waiting()
    {
        using var g = new TestGame();
        g.Store.Buy(5, rate: 2, collect: 4);
        g.StepSeconds(1);
        // The refused tap must leave the yield in place, which the second tap proves by collecting
        // the full 4.
        g.Game.GameManager.OnShopMenu = true;
        g.Tap("Station5");
        Assert.Equal(0, g.Coin());
        Assert.True(g.BubbleShown(5));
        g.Game.GameManager.OnShopMenu = false;
        g.Tap("Station5");
        Assert.Equal(4, g.Coin());
    }

    /// <summary>
    /// The sun pile receives the yield in both cases. The auto flag decides only whether the same
    /// 20 is also paid in coins.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 20)]
    [InlineData(true, 0, 20)]
    public void In_sun_mode_a_plain_station_pays_coin_and_sun_pile_but_an_auto_station_only_the_pile(bool auto, double coin, double sun)
    {
        using var g = new TestGame();
        g.Store.Buy(6, rate: 1, collect: 20, auto: auto);
        g.StepSeconds(1.01);
        g.Game.GameManager.IsSunMode = true;
        g.Station(6).CollectCoin();
        Assert.Equal(coin, g.Coin());
        Assert.Equal(sun, g.Game.GameManager.SunCollect_Value);
    }

    /// <summary>
    /// A yield of 0 would leave the station earning nothing, so the start replaces it with the
    /// station's default, 2 for station 0. The second half writes 0 into a game that has already
    /// run, to show that a restart repairs it as well.
    /// </summary>
    [Fact]
    public void A_yield_stored_as_zero_gets_the_default_back_at_the_next_start()
    {
        using var g = new TestGame();
        g.Store.Buy(0, collect: 0);
        g.StepFrames(1);
        Assert.Equal(2, g.Store.GetDouble(Keys.Station_Collect[0]));
        g.Store.SetDouble(Keys.Station_Collect[0], 0);
        g.Restart();
        g.StepFrames(1);
        Assert.Equal(g.Station(0).DefaultStation_Collect, g.Store.GetDouble(Keys.Station_Collect[0]));
    }

    [Fact]
    public void An_auto_collecting_pile_survives_a_restart_and_is_collectable_at_once()
    {
        using var g = new TestGame();
        g.Store.Buy(7, rate: 2, collect: 5, auto: true);
        // At rate 2 a cycle takes half a second, so 1.5 seconds give three cycles of 5.
        g.StepSeconds(1.5);
        Assert.Equal(15, g.Store.GetDouble(Keys.station_Collect_temp[7]));
        g.Restart();
        // One frame is far less than a cycle, so the bubble can come only from the saved pile.
        g.StepFrames(1);
        Assert.True(g.BubbleShown(7));
        Assert.Equal("15", g.Bubble(7));
        g.Station(7).CollectCoin();
        Assert.Equal(15, g.Coin());
    }

    [Fact]
    public void An_unbought_plot_shows_its_price_and_is_tinted_locked_until_the_balance_covers_it()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var price = g.Station(1).Station_Price;
        Assert.True(g.Object("Station1/Price_Object").Active);
        Assert.Equal(Kestrow.Core.NumberFormat.GetTextUnit(price), g.TextOf("Station1/Price_Object/Price_text"));
        var plot = g.Get<Kestrow.Platform.Image>("Station1/PlantBackground");
        Assert.Equal(g.Game.GameManager.PlantLockColor, plot.Color);
        // A balance equal to the price is enough, and the tint follows on the next frame.
        g.Store.SetDouble(Keys.Coin, price);
        g.StepFrames(1);
        Assert.Equal(g.Game.GameManager.PlantOpenColor, plot.Color);
        g.Tap("Station1");
        // The tap only opens the crop choice, so the balance is still whole.
        Assert.Equal(price, g.Coin());
    }

    [Fact]
    public void A_fast_auto_station_shows_the_fast_cycle_strip()
    {
        using var g = new TestGame();
        g.Store.Buy(8, rate: 6, auto: true);
        // The same rate without the auto flag: the strip needs both a fast rate and auto
        // collection.
        g.Store.Buy(2, rate: 6);
        g.StepSeconds(0.5);
        Assert.True(g.Object("Station8/Crops_Station_UI/AutoFillimageObject").Active);
        Assert.False(g.Object("Station2/Crops_Station_UI/AutoFillimageObject").Active);
    }

    [Fact]
    public void The_farmer_level_badge_of_the_current_crop_is_shown()
    {
        using var g = new TestGame();
        g.Store.Buy(4);
        g.Store.SetInt(Keys.Stations_Crops_ID[4], 1);
        // Level 3 belongs to crop 0, which is not planted, and must be ignored. The badge index
        // equals the stored level of the planted crop, so only the badge at index 2 is on.
        g.Store.SetInt(Keys.Station_LevelUP[4, 0], 3);
        g.Store.SetInt(Keys.Station_LevelUP[4, 1], 2);
        g.StepFrames(1);
        var shown = g.Station(4).LevelUp_Images.Select(b => b.Active).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, false }, shown);
        // Crop 1 × 9 + station 4 = 13.
        Assert.Equal(13, g.Station(4).Stations_Crops_RealID);
    }

    [Fact]
    public void A_plot_bought_while_the_game_runs_shows_its_crop_and_starts_filling()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        Assert.False(g.Object("Station2/Crops_Station/Crop1").Active);
        // The purchase is written straight to the store, past the crop window, so the station has
        // to notice it by reading its key while running.
        g.Store.Buy(2, rate: 1, collect: 3);
        g.Store.SetInt(Keys.Stations_Crops_ID[2], 1);
        g.StepFrames(1);
        Assert.False(g.Object("Station2/Price_Object").Active);
        Assert.True(g.Object("Station2/Crops_Station/Crop1").Active);
        Assert.True(g.Object("Station2/Crops_Station/Farmer1").Active);
        Assert.Equal(11, g.Station(2).Stations_Crops_RealID);
        g.StepSeconds(1);
        Assert.True(g.BubbleShown(2));
        // The change works in both directions: once the key is gone, the next frame turns the
        // station back into an unbought plot and hides the waiting yield.
        g.Store.DeleteKey(Keys.is_buy_Station[2]);
        g.StepFrames(1);
        Assert.True(g.Object("Station2/Price_Object").Active);
        Assert.False(g.Object("Station2/Crops_Station/Crop1").Active);
        Assert.False(g.BubbleShown(2));
    }
}
