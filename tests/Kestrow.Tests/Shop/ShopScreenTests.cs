/*
 * Runs the shop inside a complete game scene and checks both what the player would see and what
 * the store holds afterwards. Each test builds its own game with ShopFarm.Game, whose callback
 * seeds the store before the first frame, and then reads ShopManager and the scene objects. Time
 * moves when a test steps frames or seconds, so effects that are drawn or animated need a step
 * before they can be checked. CoinRow and CardRow return snapshots: a purchase or a reopening
 * destroys those items, so the rows must be read again afterwards.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Tests.Shop;

public class ShopScreenTests
{
    [Fact]
    public void Before_the_tutorial_reaches_the_shop_step_the_button_does_nothing()
    {
        // The callback runs after ShopFarm.Game has written its own values, so this 3 replaces the
        // tutorial step set there. The shop button stays unlocked, which leaves the step as the
        // reason the shop keeps shut.
        using var g = ShopFarm.Game(store => store.SetInt(ShopKeys.TMission_Index, 3));
        g.OpenShop();
        Assert.False(g.Object("ShopMenu").Active);
        Assert.False(g.Shop().InShop_Menu);
        Assert.False(g.Game.GameManager.OnShopMenu);
        Assert.Empty(g.Shop().Coin_Upgrade_List);

        // The step changes in a game that is already running, so the shop has to notice the new
        // value without a reload.
        g.Store.SetInt(ShopKeys.TMission_Index, 4);
        g.OpenShop();
        Assert.True(g.Object("ShopMenu").Active);
        Assert.NotEmpty(g.Shop().Coin_Upgrade_List);
    }

    [Fact]
    public void The_lists_are_built_when_the_shop_opens_and_not_again_while_it_stays_open()
    {
        using var g = ShopFarm.Game(store => store.Bought(0, 1));
        g.OpenShop();
        var coins = g.CoinRow();
        var cards = g.CardRow();
        // Copied with ToList so that the later comparison is with the offers as they stand now,
        // whatever Children holds by then.
        var offers = g.Shop().Offer_Parent.Children.ToList();
        Assert.NotEmpty(coins);

        g.StepSeconds(3);
        // Shop_Manager(0) is the opening call, as in Reopen. Repeating it without a close in
        // between must leave the same item objects in place, not equal-looking new ones.
        g.Shop().Shop_Manager(0);
        g.StepFrames(1);
        Assert.Equal(coins, g.CoinRow());
        Assert.Equal(cards, g.CardRow());
        Assert.Equal(offers, g.Shop().Offer_Parent.Children);
        Assert.All(coins, i => Assert.False(i.Owner.IsDestroyed));
    }

    [Fact]
    public void Closing_destroys_the_lists_records_the_cheapest_price_and_shows_the_farm_again()
    {
        using var g = ShopFarm.Game(store => store.Bought(0));
        g.Store.SetDouble(Keys.Coin, 1e9);
        g.OpenShop();
        // The opening takes time before it hides the farm canvas, so a second passes before that
        // is checked.
        g.StepSeconds(1);
        Assert.False(g.Object("Enveronment_Canvas").Active);
        // Price and items are read before closing, because closing destroys the items and empties
        // the lists.
        var cheapest = g.CoinRow()[0].Upgrade_Card_Price;
        var items = g.CoinRow();

        g.CloseShop();
        Assert.False(g.Object("ShopMenu").Active);
        Assert.False(g.Shop().InShop_Menu);
        Assert.False(g.Game.GameManager.OnShopMenu);
        Assert.Empty(g.Shop().Coin_Upgrade_List);
        Assert.Empty(g.Shop().Card_Upgrade_List);
        Assert.All(items, i => Assert.True(i.Owner.IsDestroyed));
        // The price outlives the destroyed list in the store. With 1e9 coins it is affordable,
        // which is why the upgrade warning is expected to be on.
        Assert.Equal(cheapest, g.Store.GetDouble(ShopKeys.CheckCoinUpgrade_Available_Value));
        Assert.True(g.Object("UpAvailable_Warning").Active);
        Assert.True(g.Object("Enveronment_Canvas").Active);
    }

    [Fact]
    public void A_close_right_after_opening_leaves_the_farm_shown()
    {
        using var g = ShopFarm.Game();
        g.OpenShop();
        g.CloseShop();
        // Gives work left over from the opening time to run. A hide of the farm canvas that the
        // close had not cancelled would show up within this second.
        g.StepSeconds(1);
        Assert.True(g.Object("Enveronment_Canvas").Active);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("another menu")]
    public void A_shop_closed_while_its_opening_plays_stays_closed(string how)
    {
        using var g = ShopFarm.Game();
        g.OpenShop();
        // The shop is interrupted one frame into its opening, either by its own button or by a
        // different menu taking over through its manager.
        if (how == "close button") g.CloseShop();
        else g.Game.ProfileMenuManager.ProfileMenu_Manager(0);
        g.StepSeconds(1);
        Assert.False(g.Object("ShopMenu").ActiveInHierarchy);
        // The list of open menus is checked as well as the object, since a hidden shop could still
        // be registered as open.
        Assert.DoesNotContain(g.Game.GameManager.Menus.OpenMenus, m => m == g.Shop().Menu);
    }

    [Fact]
    public void A_station_holds_its_yield_while_the_shop_is_open()
    {
        using var g = ShopFarm.Game(store =>
        {
            store.Bought(0);
            store.SetFloat(Keys.Current_StationTime[0], 10);
        });
        g.StepSeconds(0.5);
        g.OpenShop();
        g.Game.GameManager.Choose_Fruit_Window(0);
        // No coins are credited and the collect object stays up, so the yield is still waiting to
        // be collected and has not been lost.
        Assert.Equal(0, g.Store.GetDouble(Keys.Coin));
        Assert.True(g.Object("Station0/Crops_Station_UI/CollectGold_Object").Active);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tab_glides_the_page_to_its_section(int tab)
    {
        using var g = ShopFarm.Game();
        g.OpenShop();
        var content = g.Shop().Shop_ScrollRect_Content;
        g.Tap("Tab" + tab);
        Assert.True(g.Shop().IsSlide);
        // Three frames are fewer than the glide needs, so the page must still be more than one
        // unit above its target. The full second below is enough to finish it.
        g.StepFrames(3);
        var target = g.Shop().PositionOfSlider[tab];
        Assert.True(content.LocalPosition.Y > target + 1, "the page moves over several frames");
        g.StepSeconds(1);
        Assert.False(g.Shop().IsSlide);
        // Compared to one decimal, so a tiny remainder at the end of the glide does not matter.
        Assert.Equal(Math.Round(target, 1), Math.Round(content.LocalPosition.Y, 1));
        // The glide lowers Y, so -target is the scroll distance the section needs. With less
        // overflow than that, the page could not rest at the section.
        Assert.True(g.Object("ShopMenu/Panel/Body/Shop_ScrollRect").Require<ScrollRect>().Overflow >= -target);
    }

    [Fact]
    public void Dragging_the_page_during_a_glide_ends_the_glide_where_the_player_leaves_it()
    {
        using var g = ShopFarm.Game();
        g.OpenShop();
        g.Tap("Tab3");
        // Two frames leave the glide under way, so the drag really interrupts it.
        g.StepFrames(2);
        var page = g.Object("ShopMenu/Panel/Body/Shop_ScrollRect");
        // The page's own margin beside the rows, which scroll sideways.
        var start = new Vec2(page.WorldRect.X + 5, page.WorldRect.Center.Y);
        // Proves that the press will land on the page itself. On a row or a button the drag would
        // go elsewhere and the rest of the test would say nothing about the page.
        Assert.Same(page.Require<ScrollRect>(), g.Host.HitTest(start));
        g.Host.Input.PointerPosition = start;
        // The press gets a frame of its own before the pointer moves, so that the 40 units count
        // as movement of a held pointer.
        g.Host.Input.PointerDown = true;
        g.StepFrames(1);
        g.Host.Input.PointerPosition = start + new Vec2(0, 40);
        g.StepFrames(1);
        Assert.False(g.Shop().IsSlide);
        g.Host.Input.PointerDown = false;
        g.StepFrames(1);
        // Read after the release. A glide that was merely paused would move the page on during the
        // next second, and one that had finished would leave it at tab 3's target.
        var left = g.Shop().Shop_ScrollRect_Content.LocalPosition.Y;
        g.StepSeconds(1);
        Assert.Equal(left, g.Shop().Shop_ScrollRect_Content.LocalPosition.Y);
        Assert.NotEqual(Math.Round(g.Shop().PositionOfSlider[3], 1), Math.Round(left, 1));
    }

    [Fact]
    public void The_upgrade_rows_start_at_their_right_end_with_the_cheapest_item()
    {
        using var g = ShopFarm.Game(store => store.Bought(0, 1, 2, 3, 4));
        g.OpenShop();
        var row = g.Shop().Coin_Upgrade_Scorllrect;
        // The row must be wider than its view, otherwise its scroll position would prove nothing.
        // Five bought stations supply enough items.
        Assert.True(row.Overflow > 0);
        Assert.Equal(1, row.NormalizedPosition);
        var items = g.CoinRow();
        // Index 0 is the cheapest item, and later items lie further left. The half unit allowed
        // below absorbs float rounding.
        Assert.True(items[0].Owner.WorldRect.X > items[1].Owner.WorldRect.X);
        Assert.True(items[0].Owner.WorldRect.Right <= row.Owner.WorldRect.Right + 0.5f);
    }

    [Fact]
    public void The_top_offers_copy_the_cheapest_card_and_coin_items_and_buying_a_copy_rebuilds_everything()
    {
        using var g = ShopFarm.Game(store => store.Bought(0));
        g.Store.SetDouble(Keys.Coin, 1e9);
        g.OpenShop();
        var offers = g.Shop().Offer_Parent.Children;
        // Get gives null for an offer without this component, so Single both finds the coin copy
        // and fails if there is none or more than one.
        var coinOffer = offers.Select(o => o.Get<Shop_Coin_Type>()).Single(o => o != null)!;
        var cardOffer = offers.Select(o => o.Get<Shop_Card_Type>()).Single(o => o != null)!;
        Assert.Equal(g.CoinRow()[0].Upgrade_Card_Price, coinOffer.Upgrade_Card_Price);
        Assert.Equal(g.CoinRow()[0].Buy_Btn_id, coinOffer.Buy_Btn_id);
        Assert.Equal(g.CardRow()[0].Upgrade_Card_Price, cardOffer.Upgrade_Card_Price);
        Assert.Equal(g.CoinRow()[0].Price_text.Value, coinOffer.Price_text.Value);

        // Kept before buying, because the purchase destroys the copy along with the row item it
        // was made from.
        var bought = coinOffer.Upgrade_Card_Price;
        var first = g.CoinRow()[0];
        g.Buy(coinOffer);
        Assert.Equal(1e9 - bought, g.Store.GetDouble(Keys.Coin));
        Assert.True(first.Owner.IsDestroyed);
        Assert.True(coinOffer.Owner.IsDestroyed);
        var newOffer = g.Shop().Offer_Parent.Children.Select(o => o.Get<Shop_Coin_Type>()).Single(o => o != null)!;
        Assert.Equal(g.CoinRow()[0].Upgrade_Card_Price, newOffer.Upgrade_Card_Price);
        // The item bought was the cheapest, and its place is taken by a dearer one, so the new
        // copy must cost more.
        Assert.True(newOffer.Upgrade_Card_Price > bought);
    }

    [Fact]
    public void Gems_earned_while_the_shop_is_open_light_up_the_gem_prices_even_after_a_long_time_closed()
    {
        using var g = ShopFarm.Game(store => store.Bought(0));
        g.StepSeconds(30);
        g.OpenShop();
        g.StepFrames(2);
        var shop = g.Shop();
        var blade = shop.BladeBtn[1];
        Assert.False(blade.Owner.Require<Kestrow.Presentation.PayableLook>().Payable);

        // Exactly the price and not one gem more, so a balance equal to the price has to count as
        // payable.
        g.Store.SetInt(Keys.Gem_Value, shop.BladeBtn_Price[1]);
        g.StepFrames(1);
        Assert.True(blade.Owner.Require<Kestrow.Presentation.PayableLook>().Payable);
    }

    [Fact]
    public void The_top_offers_show_a_gem_booster_beside_the_two_copies_centred_in_their_row()
    {
        using var g = ShopFarm.Game(store =>
        {
            store.Bought(0);
            store.SetInt(Keys.Chracters_HasAutoCollect[0], 2);
            // The booster on offer is picked at random, so the gems must cover whichever one comes
            // up.
            store.SetInt(Keys.Gem_Value, 1000);
        });
        g.StepFrames(2);
        g.OpenShop();
        var shop = g.Shop();
        var offers = shop.Offer_Parent.Children.ToList();
        Assert.Equal(3, offers.Count);
        var booster = shop.Current_TopOffer_Boster!.Require<Booster_Offer>();
        // The stored number counts from 0 and slots count from 1, so a stored 0 means slot 1.
        Assert.Equal(g.Store.GetInt(ShopKeys._SpecialRandomNum) + 1, booster.Slot);
        Assert.Equal(shop.Boster_Price[booster.Slot].ToString(), booster.BuyButton.Owner.Find("Text")!.Require<Text>().Value);

        // Side by side without overlapping, with as much room on the left as on the right.
        var byX = offers.OrderBy(o => o.LocalPosition.X).ToList();
        for (int k = 1; k < byX.Count; k++) Assert.True(byX[k].LocalPosition.X >= byX[k - 1].LocalPosition.X + byX[k - 1].Size.X);
        // Room on the right is the row's width minus the right edge of the last offer. It must
        // match the first offer's left edge to one decimal.
        var right = shop.Offer_Parent.Size.X - (byX[^1].LocalPosition.X + byX[^1].Size.X);
        Assert.Equal(right, byX[0].LocalPosition.X, 1);

        booster.BuyButton.Click();
        Assert.Equal(1000 - shop.Boster_Price[booster.Slot], g.Store.GetInt(Keys.Gem_Value));
        Assert.Contains(ShopManager.BoosterBoughtText, g.Toasts());
    }

    [Fact]
    public void Every_gem_booster_can_be_the_booster_offer()
    {
        using var g = ShopFarm.Game();
        var shop = g.Shop();
        var slots = new HashSet<int>();
        // Forty draws give each slot ample chance to come up, and the set drops repeats.
        for (int k = 0; k < 40; k++)
        {
            shop.TopOfferInstante();
            slots.Add(shop.Current_TopOffer_Boster!.Require<Booster_Offer>().Slot);
        }
        // Slot 0 is not a booster, so a price array of five entries would expect slots 1, 2, 3 and
        // 4. The set has no order of its own, hence the sort.
        Assert.Equal(Enumerable.Range(1, shop.Boster_Price.Length - 1), slots.Order());
    }

    [Fact]
    public void After_a_reset_no_purchase_is_marked_and_every_series_starts_again()
    {
        using var g = ShopFarm.Game(store =>
        {
            store.Bought(0, 1);
            store.SetDouble(Keys.Coin, 1e30);
            store.SetDouble(Keys.Card_Value, 1e30);
        });
        // Both limits are set before the shop opens, so they are in place when the lists are
        // built.
        g.Shop().CoinLimit_Value_instante = 100;
        g.Shop().CardLimit_Value_instante = 100;
        g.OpenShop();
        // The row is read again on each pass because the previous purchase replaced its items.
        for (int n = 0; n < 6; n++) g.Buy(g.CoinRow()[0]);
        for (int n = 0; n < 6; n++) g.Buy(g.CardRow()[0]);
        g.Buy(g.CoinRow().First(i => i.Character_Is_Upgrade && i.Station_Id == 1));
        // Shows that there are marks to clear; without any, the empty check after the reset would
        // pass by itself.
        Assert.NotEmpty(g.Store.PurchaseKeys());

        g.Shop().ResetShop();
        Assert.Empty(g.Store.PurchaseKeys());
        Assert.Empty(g.Shop().Coin_Upgrade_List);
        Assert.Empty(g.Shop().Card_Upgrade_List);
        Assert.Contains("Delete All Shop Prefs", g.Log.Lines);

        // The reset leaves the lists empty, so the shop is reopened to build them from the cleared
        // store. The prices below are the first of each series, cheapest first.
        g.Reopen();
        var shop = g.Shop();
        Assert.Equal(new[] { 50_000d, 50_000_000 }, g.AllStationItems().Select(i => i.Upgrade_Card_Price));
        Assert.Equal(new[] { shop.Station_UpCoin_Default_value_First[1], shop.Station_UpCoin_Default_value[1] * 1000 },
            g.Multipliers(1).Select(i => i.Upgrade_Card_Price));
        Assert.Equal(new[] { 10d, 100, 10_000, 100_000 },
            g.CardRow().Where(i => !i.Character_Is_Upgrade).Select(i => i.Upgrade_Card_Price));
    }

    [Fact]
    public void Tab_buttons_shrink_for_a_moment_when_pressed()
    {
        using var g = ShopFarm.Game();
        g.OpenShop();
        var tab = g.Object("Tab2");
        // Called directly, so the shrunken scale can be read before a frame is stepped; 0.1 s
        // later it must be back.
        g.Shop().ShopTabButton_WithSlide(2);
        Assert.Equal(g.Shop().Btn_New_Scale, tab.Scale);
        Assert.Equal(g.Shop().Btn_Default_Scale, g.Object("Tab1").Scale);
        g.StepSeconds(0.1);
        Assert.Equal(g.Shop().Btn_Default_Scale, tab.Scale);
    }

    [Fact]
    public void The_special_items_section_is_there_for_boosters_and_blades()
    {
        using var g = ShopFarm.Game();
        Assert.Same(g.Object("SpecialItems_Parent"), g.Shop().SpecialItems_Parent);
        // The tabs use indexes 1 to 3, so four positions include an entry at index 0.
        Assert.Equal(4, g.Shop().PositionOfSlider.Length);
        Assert.Equal(4, g.Shop().ButtonsOfShop.Length);
    }
}
