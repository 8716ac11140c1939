/*
 * Builds the shop and its button on the farm, and gives the shop manager its settings, scroll
 * positions, parents and card templates. Build stacks one section per tab on a single scrolling
 * page and works out from their tops where each tab button scrolls to. The coin and card rows stay
 * empty here: the manager makes their cards later from templates, and CoinItem and CardItem both
 * start from the shared CardFace. Tabs, section tops and section names are matched by index, so
 * the order of the tabs must be the same in each list.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>
/// The shop: the farm's round shop button with its upgrade-available badge, and the full-screen menu: a header
/// with the tabs, one tall page with a section per tab (top offers, coin upgrades, card upgrades, special items),
/// and the templates of the coin and card upgrade cards.
/// </summary>
internal static class ShopBuilder
{
    /// <summary>
    /// One section takes 76 + 420 + 36 = 532 down the page, the gap included.
    /// </summary>
    private const float SectionTitleH = 76, RowH = 420, SectionGap = 36;
    /// <summary>
    /// An item is 20 lower than its row. The width and gap are also passed to the shop manager,
    /// which needs them to size a row's content for the number of cards in it.
    /// </summary>
    private const float ItemW = 300, ItemH = 400, ItemGap = 26;
    private const float TabsH = 96;
    private const int FarmerCount = 2 * Keys.StationCount;

    // Written in logical order and shaped once: "shop", "buy", the tabs, the card headlines.
    private static readonly string ShopText = RtlTextShaper.Shape("فروشگاه");
    private static readonly string BuyText = RtlTextShaper.Shape("خرید");
    /// <summary>
    /// Read together with TabIcons, TabColors and SectionNames under one index. The loops run to
    /// this array's length, so a tab added here needs an entry in the other three, a case in
    /// Build's switch and a place on the page.
    /// </summary>
    private static readonly string[] TabTexts =
    {
        RtlTextShaper.Shape("پیشنهاد ویژه"), RtlTextShaper.Shape("ارتقا با سکه"),
        RtlTextShaper.Shape("ارتقا با کارت"), RtlTextShaper.Shape("آیتم‌های ویژه"),
    };
    private static readonly string[] TabIcons = { "icon_star", "icon_coin", "icon_card", "icon_sparkles" };
    private static readonly Color[] TabColors = { Theme.Tomato, Theme.HoneyDeep, Theme.Sky, Theme.Plum };
    /// <summary>
    /// Headlines for the kinds of coin upgrade, handed whole to each coin item, which picks its
    /// own.
    /// </summary>
    private static readonly string[] CoinTitles =
    {
        RtlTextShaper.Shape("برداشت خودکار"), RtlTextShaper.Shape("ضریب سکه"),
        RtlTextShaper.Shape("ضریب همه مزرعه"), RtlTextShaper.Shape("رشد سریع‌تر"),
    };
    private static readonly string[] CardTitles =
    {
        "", RtlTextShaper.Shape("ضریب سکه"), RtlTextShaper.Shape("ضریب همه مزرعه"), RtlTextShaper.Shape("کارت فروش"),
    };
    /// <summary>
    /// Shown with a lock on an item that can't be bought yet. On coin items the waiting time takes
    /// its place.
    /// </summary>
    private static readonly string NotEnoughText = RtlTextShaper.Shape("کافی نیست");
    private static readonly string[] SectionNames = { "TopOffers", "CoinUpgrades", "CardUpgrades", "SpecialItems" };

    /// <returns>The farm's shop button.</returns>
    public static SceneObject Build(SceneParts parts)
    {
        var gm = parts.Game;
        var shop = parts.Shop;
        var settings = parts.Settings.Shop;
        // ToArray gives the manager arrays of its own, so replacing an entry in them during play
        // leaves the loaded settings as they were.
        shop.Coin_Upgrade_Auto_Collect_price = settings.Coin_Upgrade_Auto_Collect_price.ToArray();
        shop.Station_UpCoin_Default_value_First = settings.Station_UpCoin_Default_value_First.ToArray();
        shop.Station_UpCoin_Default_value = settings.Station_UpCoin_Default_value.ToArray();
        shop.Station_UpCard_Default_value_First = settings.Station_UpCard_Default_value_First.ToArray();
        shop.Station_UpCard_Default_value = settings.Station_UpCard_Default_value.ToArray();
        shop.CoinLimit_Value_instante = settings.CoinLimit_Value_instante;
        shop.CardLimit_Value_instante = settings.CardLimit_Value_instante;
        // One number in the settings serves both axes, so the buttons grow and shrink without
        // being stretched.
        shop.Btn_Default_Scale = new Vec2(settings.Btn_Default_Scale, settings.Btn_Default_Scale);
        shop.Btn_New_Scale = new Vec2(settings.Btn_New_Scale, settings.Btn_New_Scale);
        shop.Item_Width = ItemW;
        shop.Item_Spacing = ItemGap;

        var button = BuildShopButton(parts.Layers.FarmControls, gm, shop);
        // A collection may bring an upgrade within reach.
        gm.StationCollected += _ => shop.CheckCoinUpgrade_Available();

        var frame = MenuFrame.Build(parts.Layers.Menus, "ShopMenu", ShopText);
        shop.ShopMenu = frame.Root;
        shop.UiAnimator = frame.Trigger(shop.UiAnimator_OpenTrigger, ShopManager.ShopMenu_Activate);
        shop.Menu = parts.Menus.Register(frame.Entry(TopBarGroups.Farm, UpperBar.Shown, hideScenery: true,
            opening: () => shop.MenuOpening, animated: true));
        // Closing through the menu system and through the X both end in Shop_Manager(1), the
        // counterpart of the 0 that the farm button sends. Only the X adds the click sound.
        shop.Menu.Close = () => shop.Shop_Manager(1);
        frame.Close.AddListener(() =>
        {
            gm.SoundM_Script.CloseBtn_Play();
            shop.Shop_Manager(1);
        });

        var body = frame.Body;
        // The page starts below the tab row, which stays in place while the sections scroll, and
        // fills the body down to a small gap from its bottom.
        float pageX = Theme.SmallGap, pageY = MenuFrame.BodyTop + TabsH + Theme.SmallGap;
        float pageW = frame.BodyWidth - 2 * pageX, pageH = frame.BodyHeight - pageY - Theme.SmallGap;
        var page = body.AddChild("Shop_ScrollRect", pageX, pageY, pageW, pageH);
        shop.ScrollRect = page.AddComponent(new ScrollRect { Horizontal = false });
        // The height is 0 for now, since it is known only after the sections have been stacked; it
        // is set after the loop.
        var content = shop.Shop_ScrollRect_Content = page.AddChild("Content", 0, 0, pageW, 0);
        // An invisible image over the whole page, so that a drag begun between the cards also has
        // something to touch and can scroll.
        page.AddComponent(new Image(Theme.Clear) { RaycastTarget = true });

        float y = 0;
        var tops = new float[TabTexts.Length];
        for (int tab = 0; tab < TabTexts.Length; tab++)
        {
            // Kept before y moves on, so the tops come out as 0, 532, 1064 and 1596. They become
            // the scroll targets of the tabs below.
            tops[tab] = y;
            var section = content.AddChild(SectionNames[tab], 0, y, pageW, SectionTitleH + RowH);
            SectionTitle(section, tab, pageW);
            var sectionBody = section.AddChild("Body", 0, SectionTitleH, pageW, RowH);
            switch (tab)
            {
                case 0:
                    Ui.Panel(sectionBody, "Back", 0, 0, pageW, RowH, Color.Hex(0xffe3a3, 150), radius: 36, border: Color.Hex(0xe0a84e, 160));
                    shop.Offer_Parent = sectionBody.AddChild("Offer_Parent", 0, 0, pageW, RowH);
                    break;
                case 1:
                    // The row's content goes straight into the manager's field through out, which
                    // is why that member has to stay a field; a property can't be passed this way.
                    shop.Coin_Upgrade_Scorllrect = Row(sectionBody, "Coin_Upgrade_Scorllrect", pageW, out shop.Coin_Sorted_Upgrade_Parent);
                    break;
                case 2:
                    shop.Card_Upgrade_Scorllrect = Row(sectionBody, "Card_Upgrade_Scorllrect", pageW, out shop.Card_Sorted_Upgrade_Parent);
                    break;
                default:
                    // Boosters and legendary blades are laid in here by their own builder.
                    Ui.Panel(sectionBody, "Back", 0, 0, pageW, RowH, Color.Hex(0xe9dcff, 140), radius: 36, border: Color.Hex(0xb69be6, 160));
                    shop.SpecialItems_Parent = sectionBody.AddChild("SpecialItems_Parent", 0, 0, pageW, RowH);
                    break;
            }
            y += SectionTitleH + RowH + SectionGap;
        }
        // After four sections y is 2128. The last gap isn't needed, so it is taken off and 20 is
        // left as a bottom margin: 2112.
        content.Size = new Vec2(pageW, y - SectionGap + 20);
        var overflow = Math.Max(0, content.Size.Y - pageH);
        // Content moves up as the page scrolls down, hence the minus. A target stops at the end of
        // the content: with a page 800 high the overflow is 1312, so the tabs go to 0, -532, -1064
        // and -1312 instead of -1596. If everything fits, all four are 0.
        shop.PositionOfSlider = tops.Select(t => -Math.Min(t, overflow)).ToArray();

        // Staging areas where new items wait while a list is sorted.
        shop.Coin_Upgrade_Parent = frame.Holder.AddChild("Coin_Upgrade_Parent", 0, 0, 0, 0).Hidden();
        shop.Card_Upgrade_Parent = frame.Holder.AddChild("Card_Upgrade_Parent", 0, 0, 0, 0).Hidden();

        BuildTabs(body, frame.BodyWidth, gm, shop);
        // Only the recipe is stored here; a card is built when the manager asks the template for
        // one. The settings and game manager are captured for that moment.
        shop.Coin_Upgrade_Prefab = new Template("Coin_Upgrade_Prefab", () => CoinItem(settings, gm));
        shop.Card_Upgrade_Prefab = new Template("Card_Upgrade_Prefab", () => CardItem(settings));
        return button;
    }

    private static SceneObject BuildShopButton(SceneObject controls, GameManager gm, ShopManager shop)
    {
        var o = shop.Shop_Btn = RoundButton.Build(controls, "Shop_Btn", "icon_shop", ShopText, 66, 590, 184, Theme.Honey);
        o.AddComponent(new Button()).AddListener(() =>
        {
            gm.SoundM_Script.OpenShop_Btn();
            shop.Shop_Manager(0);
        });
        // Sits on the button's upper right corner, 8 beyond its top and right edges (128 + 64 =
        // 192 on a width of 184). Hidden until the manager finds an upgrade within reach.
        var badge = shop.UpAvailable_Warning = Ui.Panel(o, "UpAvailable_Warning", 128, -8, 64, 64, Theme.Tomato, radius: 32, shadow: true,
            border: Color.White).Hidden();
        badge.Require<Image>().BorderWidth = 4;
        Ui.Label(badge, "Text", "!", 0, 0, 64, 64, 44, Color.White, bold: true);
        return o;
    }

    // The tab row under the ribbon; right to left, the first tab at the right.
    private static void BuildTabs(SceneObject body, float width, GameManager gm, ShopManager shop)
    {
        const float tabW = 340, tabH = 82;
        var row = body.AddChild("Tabs", 0, MenuFrame.BodyTop, width, TabsH);
        var buttons = new Button[TabTexts.Length];
        for (int tab = 0; tab < TabTexts.Length; tab++)
        {
            // Each button needs its own copy. A for loop has one variable for all rounds, so
            // handlers that captured tab itself would all pass 4, the value after the loop.
            var id = tab;
            buttons[tab] = Ui.IconButton(row, "Tab" + tab, TabIcons[tab], TabTexts[tab], 0, (TabsH - tabH) / 2, tabW, tabH, TabColors[tab], () =>
            {
                gm.SoundM_Script.BasicBtn_Play();
                shop.ShopTabButton_WithSlide(id);
            }, size: 32);
        }
        // The buttons were made at x = 0 and get their places here, the first at the right. The
        // array itself keeps tab order, so its index still matches PositionOfSlider.
        Layout.RowRightToLeft(buttons.Select(b => b.Owner).ToArray(), Theme.Gap, 0, width, (TabsH - tabH) / 2);
        shop.ButtonsOfShop = buttons;
    }

    private static void SectionTitle(SceneObject section, int tab, float pageW)
    {
        // The strip ends 20 from the right edge and is 60 high with a radius of 30, so its ends
        // are round. The rule below stops 20 before it and has the same centre line, at 38.
        var strip = Ui.Panel(section, "Title", pageW - 520, 8, 500, SectionTitleH - 16, TabColors[tab], radius: (SectionTitleH - 16) / 2,
            shadow: true, border: Color.Hex(0xffffff, 150), gradientTo: Theme.Deeper(TabColors[tab]));
        Ui.Sprite(strip, "Icon", TabIcons[tab], 500 - 74, -4, 68, 68);
        Ui.Label(strip, "Text", TabTexts[tab], 20, 0, 400, SectionTitleH - 16, 36, Color.White, bold: true, outline: Color.Hex(0x000000, 90));
        Ui.Panel(section, "Rule", 20, SectionTitleH / 2 - 2, pageW - 560, 4, Color.Hex(0xc79a62, 150), radius: 2);
    }

    // A horizontal row of cards in its own scroll view; its content is sized by the shop after each build.
    private static ScrollRect Row(SceneObject body, string name, float pageW, out SceneObject content)
    {
        // The background belongs to the body and stays still; only the content inside the view
        // moves. The view is 10 narrower on each side, so cards are cut off before they reach the
        // rounded border.
        Ui.Panel(body, "Back", 0, 0, pageW, RowH, Color.Hex(0xf1d9ae, 150), radius: 36, border: Color.Hex(0xd1a86a, 150));
        var view = body.AddChild(name, 10, 0, pageW - 20, RowH);
        var scroll = view.AddComponent(new ScrollRect { Horizontal = true });
        view.AddComponent(new Image(Theme.Clear) { RaycastTarget = true });
        content = view.AddChild("Content", 0, 0, pageW - 20, RowH);
        return scroll;
    }

    private static SceneObject CoinItem(ShopSettings settings, GameManager gm)
    {
        var o = new SceneObject("Coin_Upgrade") { Size = new Vec2(ItemW, ItemH) };
        // The component holds the item's behaviour. The lines below give it the parts it writes
        // to, and they have to be set before it first shows an upgrade.
        var c = o.AddComponent(new Shop_Coin_Type { Char_Upgrade_Value = settings.Coin_Char_Upgrade_Value, Titles = CoinTitles });
        var parts = CardFace(o, Theme.Honey, "icon_coin");
        c.Title_text = parts.Title;
        c.Chracters_Object = parts.Farmers;
        c.Crop_Image = parts.Crop;
        c.Crop_Badge = parts.CropBadge;
        c.Decription_text = parts.Description;
        c.Price_text = parts.Price;
        c.BuyButton = parts.Buy;
        // Both icons fill the same place in the portrait as the farmers do, and all start hidden.
        // The item shows the one that suits its kind of upgrade.
        c.All_Profit_Collect = Icon(parts.Frame, "All_Profit_Collect", "icon_money_bag");
        c.All_Profit_time = Icon(parts.Frame, "All_Profit_time", "icon_hourglass");
        var auto = c.AutoCollect_Image = Ui.Panel(parts.Frame, "AutoCollect_Image", 106, -6, 64, 64, Theme.Leaf, radius: 32, shadow: true,
            border: Color.White, gradientTo: Theme.LeafDeep).Hidden();
        Ui.Sprite(auto, "Icon", "icon_tractor", 8, 8, 48, 48);
        parts.Buy.AddListener(c.CoinButtonUpgrade);
        // While the coins are short, the wait for them stands in for "not enough". The cards write their waits in the
        // same frame: after the first, the code is warm and each costs a few microseconds, where spread a frame apart
        // each paid for a cold start (measured: the slowest frames of the open shop got slower).
        var wait = TimeToAffordBuilder.Build(parts.NotEnough, gm, 0, 0, ItemW - 80, 42, 22, () => c.Upgrade_Card_Price, parts.Why, Theme.Clear);
        // Goes with the subscription on the next line: the wait is told of each new price by the
        // item's event, so the flag and the subscription must be kept or removed together.
        wait.PriceIsTold = true;
        c.PriceChanged += wait.PriceChanged;
        return o;
    }

    private static SceneObject CardItem(ShopSettings settings)
    {
        var o = new SceneObject("Card_Upgrade") { Size = new Vec2(ItemW, ItemH) };
        // Besides its upgrade values, a card item needs the sale bonuses, as one of its kinds
        // raises the cards a sale brings.
        var c = o.AddComponent(new Shop_Card_Type
        {
            Char_Upgrade_Value = settings.Card_Char_Upgrade_Value,
            SellStation_MoreCard_Azrib = settings.SellStation_MoreCard_Azrib,
            Titles = CardTitles,
        });
        var parts = CardFace(o, Theme.Sky, "icon_card");
        c.Title_text = parts.Title;
        c.Chracters_Object = parts.Farmers;
        c.Crop_Image = parts.Crop;
        c.Crop_Badge = parts.CropBadge;
        c.Decription_text = parts.Description;
        c.Price_text = parts.Price;
        c.BuyButton = parts.Buy;
        c.All_Profit_Collect = Icon(parts.Frame, "All_Profit_Collect", "icon_money_bag");
        c.SellStation_MoreCard = Icon(parts.Frame, "SellStation_MoreCard", "icon_truck");
        // No waiting time is added here, unlike on coin items, so the lock and its text remain as
        // CardFace made them.
        parts.Buy.AddListener(c.UpgradeBtn);
        return o;
    }

    /// <summary>
    /// Carries the parts from CardFace to the two item builders. Several of them are plain
    /// SceneObjects, so two swapped in the constructor call would still compile and only show up as
    /// the wrong thing being hidden or filled.
    /// </summary>
    private readonly record struct Face(SceneObject Frame, Text Title, SceneObject[] Farmers, SceneObject CropBadge, Image Crop, Text Description, Text Price, Button Buy,
        SceneObject NotEnough, SceneObject Why);

    // The parts every upgrade card shares: headline, portrait frame with the farmers, description, price and buy button.
    private static Face CardFace(SceneObject o, Color accent, string currency)
    {
        Ui.Panel(o, "Back", 0, 0, ItemW, ItemH, Theme.Parchment, radius: 32, shadow: true, border: Theme.Tan, gradientTo: Theme.ParchmentDeep);
        Ui.Panel(o, "Ribbon", 0, 0, ItemW, 62, accent, radius: 30, gradientTo: Theme.Deeper(accent));
        var title = Ui.Label(o, "Title_text", "", 10, 0, ItemW - 20, 62, 32, Color.White, bold: true, outline: Color.Hex(0x000000, 90));

        // Centred at (300 - 156) / 2 = 72, and a radius of half its size makes the panel a circle.
        var frame = Ui.Panel(o, "Portrait", (ItemW - 156) / 2, 74, 156, 156, Theme.Meadow, radius: 78, border: Color.White,
            gradientTo: Theme.MeadowDeep);
        frame.Require<Image>().BorderWidth = 5;
        // Every farmer picture is made for each item, all in the same spot and hidden. An item can
        // then change its farmer by showing another one, without loading or creating anything.
        var farmers = new SceneObject[FarmerCount];
        for (int f = 0; f < farmers.Length; f++)
            farmers[f] = Ui.Sprite(frame, "Chracters_Object" + f, CropSprites.Farmer(f), 12, 10, 132, 132).Hidden();
        // Hangs 18 outside the portrait's left edge. The badge is returned as well as the crop's
        // image, since the item must be able to hide the whole badge and not only the picture.
        var cropBack = Ui.Panel(frame, "Crop_Badge", -18, 96, 68, 68, Color.White, radius: 34, shadow: true, border: Theme.Tan).Hidden();
        var crop = Ui.Sprite(cropBack, "Crop_Image", CropSprites.Of(0, 0), 8, 8, 52, 52).Require<Image>();

        var description = Ui.Label(o, "Decription_text", "", 8, 236, ItemW - 16, 56, 22, Theme.Ink, bold: true);

        var pricePill = Ui.Panel(o, "PricePill", 30, 296, ItemW - 60, 46, Color.Hex(0x5b3716, 40), radius: 23);
        Ui.Sprite(pricePill, "Currency", currency, ItemW - 60 - 52, -3, 52, 52);
        var price = Ui.Label(pricePill, "Price_text", "0", 8, 0, ItemW - 60 - 66, 46, 34, Theme.Ink, bold: true);

        // Under the buy button: what shows while the item is out of reach.
        var locked = Ui.Panel(o, "NotEnough", 40, 348, ItemW - 80, 42, Color.Hex(0x8a7d72, 120), radius: 21);
        // The lock and text have a holder of their own, so a coin item can replace them with the
        // waiting time while the grey panel behind stays.
        var why = locked.AddChild("Why", 0, 0, ItemW - 80, 42);
        Ui.Sprite(why, "Lock", "icon_lock", ItemW - 80 - 44, 3, 36, 36);
        Ui.Label(why, "Text", NotEnoughText, 6, 0, ItemW - 80 - 52, 42, 24, Color.White, bold: true);
        // Covers the grey panel completely: 30 to 270 across and 344 to 394 down, against 40 to
        // 260 and 348 to 390. The panel is therefore seen only once this button is hidden.
        var buy = Ui.Button(o, "BuyButton", BuyText, 30, 344, ItemW - 60, 50, Theme.Leaf, size: 32);
        buy.Owner.Require<Image>().GradientTo = Theme.LeafDeep;
        return new Face(frame, title, farmers, cropBack, crop, description, price, buy, locked, why);
    }

    /// <summary>
    /// A picture of 112 in the 156 wide portrait, centred by the offset of 22, and hidden until the
    /// item picks it.
    /// </summary>
    private static SceneObject Icon(SceneObject frame, string name, string sprite)
        => Ui.Sprite(frame, name, sprite, 22, 22, 112, 112).Hidden();
}
