/*
 * Exercises the window in which the player picks a crop for an empty plot, from the tap that opens
 * it to the purchase or the dismissal. A typical test sets the coin balance, taps a station, lets
 * half a second of animation pass, and then reads the scene objects and the stored keys. Opening
 * the window changes only the screen and the chosen station; coins and ownership change when a
 * crop card is tapped. The tests therefore check balance and ownership even where nothing should
 * be bought. In the store, the value 2 marks a bought station and also an unlocked crop.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Tests.Stations;

public class CropWindowTests
{
    private const string Window = "Choose_Fruit_Window";

    private static bool WindowShown(TestGame g) => g.Object(Window).ActiveInHierarchy;

    /// <summary>
    /// The balance is written before the first frame, so the stations already see it when they
    /// decide whether they are affordable. The caller owns the game and must dispose of it.
    /// </summary>
    private static TestGame Farm(double coin)
    {
        var g = new TestGame();
        g.Store.SetDouble(Keys.Coin, coin);
        g.StepFrames(1);
        return g;
    }

    // Opens station id's window with a tap and lets the window's animation show it.
    private static void Open(TestGame g, int id)
    {
        g.Tap("Station" + id);
        g.StepFrames(30);
    }

    /// <summary>
    /// Path to the card of one crop. The index appears twice because both the column and the card
    /// inside it carry the crop number.
    /// </summary>
    private static string Card(int crop) => $"{Window}/Panel/Body/Crop{crop}/Crops_items{crop}";

    [Fact]
    public void Tapping_an_affordable_empty_plot_opens_its_crops_and_clears_the_screen()
    {
        using var g = Farm(coin: 100);
        Open(g, 1);
        var gm = g.Game.GameManager;
        Assert.True(WindowShown(g));
        // The window serves all the stations, so the tapped one is remembered here for the
        // purchase that follows.
        Assert.Equal(1, gm.Station_Id);
        Assert.True(gm.UiAnimator.GetBool("Choose_Fruit_Window"));
        Assert.True(gm.UIDown_Animator.GetBool("AllUi_Hide"));
        Assert.True(gm.UIUp_Animator.GetBool("Hide_All_UI"));
        Assert.False(g.Object("_1_GoldUIState").Active);
        Assert.False(g.Object("_4_GemUIState").Active);
        // The bar rests at 0, as the closing test shows, so a value below -100 means it has moved
        // well away.
        Assert.True(g.Object("TopBar").LocalPosition.Y < -100);
        // While the window is open, swipes across the farm must not collect yields behind it.
        Assert.True(gm.TouchController_Script.CantCollect);
        // A card carries one child object per station, and only the one of the tapped station may
        // be visible.
        Assert.True(g.Object(Card(0) + "/Station1").ActiveInHierarchy);
        Assert.False(g.Object(Card(0) + "/Station0").Active);
        Assert.False(g.Object(Card(0) + "/Station2").Active);
        // A balance of exactly 100 is enough to open the window, yet opening it neither spends the
        // coins nor marks the station as bought.
        Assert.Equal(0, g.Store.GetInt(Keys.is_buy_Station[1]));
        Assert.Equal(100, g.Coin());
    }

    /// <summary>
    /// The reasons for which a tap on an empty plot is turned down, one for each case of the test
    /// below.
    /// </summary>
    public enum Refusal { TooFewCoins, UpgradeMode, SunMode }

    [Theory]
    [InlineData(Refusal.TooFewCoins)]
    [InlineData(Refusal.UpgradeMode)]
    [InlineData(Refusal.SunMode)]
    public void An_empty_plot_opens_nothing_when_it_is_out_of_reach_or_another_mode_is_on(Refusal refusal)
    {
        // Station 1 costs 100, so 99 is one coin short. The two mode cases get 1000 coins, which
        // leaves the mode as the only possible reason for the refusal.
        using var g = Farm(coin: refusal == Refusal.TooFewCoins ? 99 : 1000);
        g.Store.Buy(0);
        g.StepFrames(1);
        if (refusal == Refusal.UpgradeMode) g.Tap("UpgradeMode_Btn");
        if (refusal == Refusal.SunMode) g.Game.GameManager.IsSunMode = true;
        Open(g, 1);
        Assert.False(WindowShown(g));
        Assert.False(g.Game.GameManager.TouchController_Script.CantCollect);
        Assert.Equal(0, g.Store.GetInt(Keys.is_buy_Station[1]));
        Assert.Equal(refusal == Refusal.TooFewCoins ? 99 : 1000, g.Coin());
    }

    /// <summary>
    /// The balance of 1e12 covers each plot tried here, so the cases differ only in the station.
    /// Plot 0 must be planted before the player can go on, which is why its window has no visible
    /// close button.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(8, true)]
    public void Only_the_first_plot_cannot_be_dismissed(int id, bool closable)
    {
        using var g = Farm(coin: 1e12);
        Open(g, id);
        Assert.True(WindowShown(g));
        Assert.Equal(closable, g.Object($"{Window}/Panel/Close_Btn").ActiveInHierarchy);
    }

    [Fact]
    public void Closing_the_window_buys_nothing_and_gives_back_the_bars_and_the_blade()
    {
        using var g = Farm(coin: 100);
        Open(g, 1);
        g.Tap("Choose_Fruit_Window/Panel/Close_Btn");
        // The bars return by animation, so their positions are read only after half a second.
        g.StepFrames(30);
        Assert.False(WindowShown(g));
        Assert.True(g.Object("_1_GoldUIState").Active);
        Assert.True(g.Object("_3_CardUIState").Active);
        Assert.Equal(0, g.Object("TopBar").LocalPosition.Y, 1);
        Assert.False(g.Game.GameManager.TouchController_Script.CantCollect);
        Assert.Equal(0, g.Store.GetInt(Keys.is_buy_Station[1]));
        Assert.Equal(100, g.Coin());
    }

    [Fact]
    public void A_locked_crop_shows_its_lock_and_its_card_does_not_respond()
    {
        using var g = Farm(coin: 100);
        Open(g, 1);
        Assert.True(g.Object($"{Window}/Panel/Body/Crop1/Fruit_Locks1").ActiveInHierarchy);
        Assert.False(g.Object(Card(1) + "/Crops_Items_Information").Active);
        // The button is switched off as well as covered by the lock, so the tap further down has
        // no effect: the window stays open and no coins are spent.
        Assert.False(g.Get<Button>(Card(1)).Interactable);
        Assert.False(g.Get<Animator>(Card(1)).Enabled);
        Assert.False(g.Object($"{Window}/Panel/Body/Crop0/Fruit_Locks0").Active);
        g.Tap(Card(1));
        g.StepFrames(30);
        Assert.True(WindowShown(g));
        Assert.Equal(0, g.Store.GetInt(Keys.is_buy_Station[1]));
        Assert.Equal(100, g.Coin());
    }

    [Fact]
    public void An_unlocked_crop_shows_its_farmers_level_and_bonus()
    {
        using var g = Farm(coin: 100);
        g.Store.SetInt(Keys.Crops_Lock[1, 1], 2);
        // The farmer index is the crop number × 9 plus the station, so crop 1 of station 1 is 10.
        // The stored level counts from zero: 2 is shown as 3.
        g.Store.SetInt(Keys.Up_Character_Level[10], 2);
        g.Store.SetFloat(Keys.Station_LevelUP_CollectDarsad[1, 1], 0.25f);
        Open(g, 1);
        Assert.False(g.Object($"{Window}/Panel/Body/Crop1/Fruit_Locks1").Active);
        Assert.True(g.Get<Button>(Card(1)).Interactable);
        Assert.Equal("3 : ﺢﻄﺳ", g.TextOf(Card(1) + "/Crops_Items_Information/LevelPill/Cropt_Item_LevelText"));
        Assert.Equal("+25%", g.TextOf(Card(1) + "/Crops_Items_Information/Cropt_Item_LevelZarib_BG/Cropt_Item_LevelZarib_Text"));
        Assert.True(g.Object(Card(1) + "/Crops_Items_Information/Cropt_Item_LevelZarib_BG").ActiveInHierarchy);
        // Crop 0 has no stored level or bonus, so it shows level 1 and hides its bonus badge
        // instead of showing +0%.
        Assert.Equal("1 : ﺢﻄﺳ", g.TextOf(Card(0) + "/Crops_Items_Information/LevelPill/Cropt_Item_LevelText"));
        Assert.False(g.Object(Card(0) + "/Crops_Items_Information/Cropt_Item_LevelZarib_BG").Active);
    }

    [Fact]
    public void Choosing_a_crop_buys_the_station_with_it_and_closes_the_window()
    {
        using var g = Farm(coin: 150);
        // Crop 1 has to be unlocked first, or its card would ignore the tap.
        g.Store.SetInt(Keys.Crops_Lock[1, 1], 2);
        Open(g, 1);
        g.Tap(Card(1));
        g.StepFrames(30);
        Assert.Equal(2, g.Store.GetInt(Keys.is_buy_Station[1]));
        Assert.Equal(1, g.Store.GetInt(Keys.Stations_Crops_ID[1]));
        // The station's price of 100 is taken from 150, and the counter on the restored bar must
        // show the same 50.
        Assert.Equal(50, g.Coin());
        Assert.Equal("50", g.TextOf("_1_GoldUIState/Value"));
        Assert.False(WindowShown(g));
        Assert.True(g.Object("_1_GoldUIState").Active);
        Assert.False(g.Game.GameManager.TouchController_Script.CantCollect);
        Assert.True(g.Object("Station1/Crops_Station/Crop1").Active);
        Assert.False(g.Object("Station1/Crops_Station/Crop0").Active);
        Assert.True(g.Object("Station1/Crops_Station/Farmer1").Active);
        Assert.False(g.Object("Station1/PlantBackground").Active);
        // Crop 1 × 9 + station 1 = 10, the number that picks the farmer's data for this crop.
        Assert.Equal(10, g.Station(1).Stations_Crops_RealID);
        Assert.Contains("Station: 1 CropsID: 1 Selected!", g.Log.Lines);
        Assert.Contains("Daily Mission : 7 Has Complete!", g.Log.Lines);
        Assert.Equal(1, g.Game.GameManager.Buyed_Station_Number);
        // The new station starts filling at once: its first cycle ends one cycle later.
        g.StepSeconds(1 / g.Station(1).Default_Time + 0.1);
        Assert.True(g.BubbleShown(1));
    }

    [Fact]
    public void A_second_tap_on_the_card_while_the_window_slides_away_buys_nothing_more()
    {
        // With 250 coins a second purchase at 100 would be affordable, so only a guard against
        // repeated taps can leave 150. No frames are stepped between the two taps, so the window
        // is still on screen for the second.
        using var g = Farm(coin: 250);
        Open(g, 1);
        g.Tap(Card(0));
        g.Tap(Card(0));
        g.StepFrames(30);
        Assert.Equal(150, g.Coin());
    }

    /// <summary>
    /// A mission is marked only when it is the current one and both station and crop match it.
    /// Mission 17, for example, accepts crop 1 on station 1 but not crop 0, and mission 37 accepts
    /// station 6 but not station 2. The purchase itself goes through in each row.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 37, new[] { 37 })]
    [InlineData(6, 1, 7, new[] { 7 })]
    [InlineData(6, 0, 56, new[] { 56 })]
    [InlineData(1, 0, 22, new[] { 22 })]
    [InlineData(1, 1, 17, new[] { 17 })]
    [InlineData(1, 0, 17, new int[0])]
    [InlineData(2, 1, 37, new int[0])]
    public void Buying_a_station_marks_the_level_mission_that_asks_for_it(int station, int crop, int mission, int[] marked)
    {
        using var g = Farm(coin: 1e12);
        g.Store.SetInt(Keys.Current_LevelMissions_Level, mission);
        g.Store.SetInt(Keys.Crops_Lock[station, 1], 2);
        Open(g, station);
        g.Tap(Card(crop));
        Assert.Equal(2, g.Store.GetInt(Keys.is_buy_Station[station]));
        // The whole list of matching log lines is compared, so a mission marked twice or a wrong
        // mission marked besides the right one also fails.
        var lines = g.Log.Lines.Where(l => l.StartsWith("Set Level ")).ToArray();
        Assert.Equal(marked.Select(m => $"Set Level {m} Mission Has Complete!"), lines);
    }

    [Fact]
    public void The_purchase_button_of_an_empty_plot_opens_its_window()
    {
        using var g = Farm(coin: 100);
        g.Tap("Station1/Price_Object");
        g.StepFrames(30);
        Assert.True(WindowShown(g));
        Assert.Equal(1, g.Game.GameManager.Station_Id);
    }

    [Fact]
    public void In_the_selling_season_an_empty_plot_does_nothing_and_a_bought_one_is_sold()
    {
        using var g = Farm(coin: 1e6);
        g.Store.Buy(2);
        g.StepFrames(1);
        g.Game.GameManager.IsSellMode = true;
        Open(g, 1);
        Assert.False(WindowShown(g));
        // The same entry point that opens the window for an empty plot sells a bought one in this
        // mode. It is called directly here, and the balance stays the same at that moment.
        g.Game.GameManager.Choose_Fruit_Window(2);
        Assert.Contains("Sell Swipe!!!!!!  Station: 2", g.Log.Lines);
        Assert.DoesNotContain("Sell Swipe!!!!!!  Station: 1", g.Log.Lines);
        Assert.Equal(1e6, g.Coin());
    }

    [Fact]
    public void After_a_restart_bought_plots_show_their_crop_and_every_first_crop_is_available()
    {
        using var g = Farm(coin: 0);
        g.Store.Buy(3);
        g.Store.SetInt(Keys.Stations_Crops_ID[3], 1);
        // The restart builds the scene again from the same store, so what shows afterwards can
        // come only from saved keys.
        g.Restart();
        g.StepFrames(1);
        Assert.True(g.Object("Station3/Crops_Station/Crop1").Active);
        Assert.True(g.Object("Station3/Crops_Station/Farmer1").Active);
        Assert.False(g.Object("Station3/Crops_Station/Crop0").Active);
        Assert.False(g.Object("Station3/PlantBackground").Active);
        Assert.True(g.Object("Station4/PlantBackground").Active);
        for (int i = 0; i < Keys.StationCount; i++) Assert.Equal(2, g.Store.GetInt(Keys.Crops_Lock[i, 0]));
        // Only the first crop is unlocked by the start. Station 3 grows crop 1, yet that does not
        // unlock it.
        Assert.NotEqual(2, g.Store.GetInt(Keys.Crops_Lock[3, 1]));
    }
}
