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
    private const float PanelX = 40, PanelY = 150, PanelW = 1840, PanelH = 910;
    private const float PageX = 20, PageY = 138, PageW = PanelW - 40, PageH = PanelH - PageY - 20;
    private const float SectionTitleH = 76, RowH = 420, SectionGap = 36;
    private const float ItemW = 300, ItemH = 400, ItemGap = 26;
    private const int FarmerCount = 2 * Keys.StationCount;

    private static readonly Color Parchment = Color.Hex(0xfff8e8);
    private static readonly Color Honey = Color.Hex(0xffc83d);
    private static readonly Color HoneyDeep = Color.Hex(0xf39a1e);
    private static readonly Color Tomato = Color.Hex(0xe8553f);
    private static readonly Color Sky = Color.Hex(0x4fa3e0);
    private static readonly Color Plum = Color.Hex(0x8e5bd6);
    private static readonly Color Shade = Color.Hex(0x000000, 70);

    // Written in logical order and shaped once: "shop", "buy", the tabs, the card headlines.
    private static readonly string ShopText = RtlTextShaper.Shape("فروشگاه");
    private static readonly string BuyText = RtlTextShaper.Shape("خرید");
    private static readonly string[] TabTexts =
    {
        RtlTextShaper.Shape("پیشنهاد ویژه"), RtlTextShaper.Shape("ارتقا با سکه"),
        RtlTextShaper.Shape("ارتقا با کارت"), RtlTextShaper.Shape("آیتم‌های ویژه"),
    };
    private static readonly string[] TabIcons = { "icon_star", "icon_coin", "icon_card", "icon_sparkles" };
    private static readonly Color[] TabColors = { Tomato, HoneyDeep, Sky, Plum };
    private static readonly string[] CoinTitles =
    {
        RtlTextShaper.Shape("برداشت خودکار"), RtlTextShaper.Shape("ضریب سکه"),
        RtlTextShaper.Shape("ضریب همه مزرعه"), RtlTextShaper.Shape("رشد سریع‌تر"),
    };
    private static readonly string[] CardTitles =
    {
        "", RtlTextShaper.Shape("ضریب سکه"), RtlTextShaper.Shape("ضریب همه مزرعه"), RtlTextShaper.Shape("کارت فروش"),
    };
    private static readonly string NotEnoughText = RtlTextShaper.Shape("کافی نیست");

    public static void Build(SceneObject root, GameManager gm, ShopManager shop, ShopSettings settings)
    {
        shop.Coin_Upgrade_Auto_Collect_price = settings.Coin_Upgrade_Auto_Collect_price.ToArray();
        shop.Station_UpCoin_Default_value_First = settings.Station_UpCoin_Default_value_First.ToArray();
        shop.Station_UpCoin_Default_value = settings.Station_UpCoin_Default_value.ToArray();
        shop.Station_UpCard_Default_value_First = settings.Station_UpCard_Default_value_First.ToArray();
        shop.Station_UpCard_Default_value = settings.Station_UpCard_Default_value.ToArray();
        shop.CoinLimit_Value_instante = settings.CoinLimit_Value_instante;
        shop.CardLimit_Value_instante = settings.CardLimit_Value_instante;
        shop.Btn_Default_Scale = new Vec2(settings.Btn_Default_Scale, settings.Btn_Default_Scale);
        shop.Btn_New_Scale = new Vec2(settings.Btn_New_Scale, settings.Btn_New_Scale);
        shop.Item_Width = ItemW;
        shop.Item_Spacing = ItemGap;

        var holder = root.AddChild("Shop", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        BuildShopButton(holder, gm, shop);

        var menu = shop.ShopMenu = holder.AddChild("ShopMenu", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        menu.AddComponent(new Image(Color.Hex(0x1e1208, 160)) { RaycastTarget = true });
        menu.AddComponent(new CanvasGroup());
        var panel = Ui.Panel(menu, "Panel", PanelX, PanelY, PanelW, PanelH, Ui.Cream, radius: 44, shadow: true, border: Ui.Wood,
            gradientTo: Color.Hex(0xf3ddb4));
        panel.Require<Image>().BorderWidth = 5;
        panel.Require<Image>().RaycastTarget = true;

        // The page first, so the header and the edges lie over what is scrolled past them.
        var page = panel.AddChild("Shop_ScrollRect", PageX, PageY, PageW, PageH);
        shop.ScrollRect = page.AddComponent(new ScrollRect { Horizontal = false });
        var content = shop.Shop_ScrollRect_Content = page.AddChild("Content", 0, 0, PageW, 0);
        page.AddComponent(new Image(Color.Hex(0xffffff, 0)) { RaycastTarget = true });

        float y = 0;
        var tops = new float[TabTexts.Length];
        for (int tab = 0; tab < TabTexts.Length; tab++)
        {
            tops[tab] = y;
            var section = content.AddChild(SectionNames[tab], 0, y, PageW, SectionTitleH + RowH);
            SectionTitle(section, tab);
            var body = section.AddChild("Body", 0, SectionTitleH, PageW, RowH);
            switch (tab)
            {
                case 0:
                    Ui.Panel(body, "Back", 0, 0, PageW, RowH, Color.Hex(0xffe3a3, 150), radius: 36, border: Color.Hex(0xe0a84e, 160));
                    shop.Offer_Parent = body.AddChild("Offer_Parent", 0, 0, PageW, RowH);
                    break;
                case 1:
                    shop.Coin_Upgrade_Scorllrect = Row(body, "Coin_Upgrade_Scorllrect", out shop.Coin_Sorted_Upgrade_Parent);
                    break;
                case 2:
                    shop.Card_Upgrade_Scorllrect = Row(body, "Card_Upgrade_Scorllrect", out shop.Card_Sorted_Upgrade_Parent);
                    break;
                default:
                    // Boosters and legendary blades are laid in here by their own builder.
                    Ui.Panel(body, "Back", 0, 0, PageW, RowH, Color.Hex(0xe9dcff, 140), radius: 36, border: Color.Hex(0xb69be6, 160));
                    shop.SpecialItems_Parent = body.AddChild("SpecialItems_Parent", 0, 0, PageW, RowH);
                    break;
            }
            y += SectionTitleH + RowH + SectionGap;
        }
        content.Size = new Vec2(PageW, y - SectionGap + 20);
        var overflow = Math.Max(0, content.Size.Y - PageH);
        shop.PositionOfSlider = tops.Select(t => -Math.Min(t, overflow)).ToArray();

        // Staging areas where new items wait while a list is sorted.
        shop.Coin_Upgrade_Parent = holder.AddChild("Coin_Upgrade_Parent", 0, 0, 0, 0).Hidden();
        shop.Card_Upgrade_Parent = holder.AddChild("Card_Upgrade_Parent", 0, 0, 0, 0).Hidden();

        Blocker(panel, "BottomEdge", 0, PageY + PageH, PanelW, GameHost.CanvasHeight);
        Blocker(panel, "LeftEdge", -PanelX, 0, PanelX + PageX, PanelH);
        Blocker(panel, "RightEdge", PageX + PageW, 0, GameHost.CanvasWidth, PanelH);
        BuildHeader(panel, gm, shop);
        var close = Ui.Button(panel, "Close_Btn", "X", -26, -34, 104, 104, Color.Hex(0xd9483b), size: 46);
        close.AddListener(() =>
        {
            gm.SoundM_Script.CloseBtn_Play();
            shop.Shop_Manager(1);
        });

        shop.UiAnimator = menu.AddComponent(new Animator(MenuAnimation(shop.UiAnimator_OpenTrigger)));
        shop.Coin_Upgrade_Prefab = new Template("Coin_Upgrade_Prefab", () => CoinItem(settings));
        shop.Card_Upgrade_Prefab = new Template("Card_Upgrade_Prefab", () => CardItem(settings));
        menu.Active = false;
    }

    private static readonly string[] SectionNames = { "TopOffers", "CoinUpgrades", "CardUpgrades", "SpecialItems" };

    private static void BuildShopButton(SceneObject holder, GameManager gm, ShopManager shop)
    {
        var o = shop.Shop_Btn = Ui.Panel(holder, "Shop_Btn", 66, 590, 184, 184, Honey, radius: 92, shadow: true, border: Color.White, gradientTo: HoneyDeep);
        o.Require<Image>().BorderWidth = 6;
        Ui.Sprite(o, "Icon", "icon_shop", 30, 18, 124, 124);
        var tag = Ui.Panel(o, "Tag", 12, 134, 160, 58, Ui.DarkWood, radius: 29, border: Color.Hex(0xffffff, 120));
        Ui.Label(tag, "Text", ShopText, 0, 0, 160, 58, 32, Color.White, bold: true, outline: Color.Hex(0x000000, 100));
        o.AddComponent(new Button()).AddListener(() =>
        {
            gm.SoundM_Script.OpenShop_Btn();
            shop.Shop_Manager(0);
        });
        var badge = shop.UpAvailable_Warning = Ui.Panel(o, "UpAvailable_Warning", 128, -8, 64, 64, Tomato, radius: 32, shadow: true,
            border: Color.White).Hidden();
        badge.Require<Image>().BorderWidth = 4;
        Ui.Label(badge, "Text", "!", 0, 0, 64, 64, 44, Color.White, bold: true);
    }

    private static void BuildHeader(SceneObject panel, GameManager gm, ShopManager shop)
    {
        var header = Ui.Panel(panel, "Header", 18, 18, PanelW - 36, 110, Ui.Wood, radius: 34, gradientTo: Ui.DarkWood,
            border: Color.Hex(0xffffff, 90));
        header.Require<Image>().RaycastTarget = true;
        var w = PanelW - 36;
        Ui.Sprite(header, "Icon", "icon_shop", w - 118, 8, 94, 94);
        Ui.Label(header, "Title", ShopText, w - 360, 0, 230, 110, 56, Color.White, bold: true, outline: Color.Hex(0x000000, 120));

        // Right to left: the first tab stands next to the title.
        const float tabW = 300, tabH = 82, gap = 22;
        var buttons = new Button[TabTexts.Length];
        for (int tab = 0; tab < TabTexts.Length; tab++)
        {
            var x = w - 380 - (tab + 1) * tabW - tab * gap;
            var b = Ui.Button(header, "Tab" + tab, TabTexts[tab], x, (110 - tabH) / 2, tabW, tabH, TabColors[tab], size: 32);
            b.Owner.Require<Image>().GradientTo = Darker(TabColors[tab]);
            var label = b.Owner.Find("Text")!;
            label.LocalPosition = new Vec2(0, 0);
            label.Size = new Vec2(tabW - 76, tabH);
            Ui.Sprite(b.Owner, "Icon", TabIcons[tab], tabW - 76, 8, 66, 66);
            var id = tab;
            b.AddListener(() =>
            {
                gm.SoundM_Script.BasicBtn_Play();
                shop.ShopTabButton_WithSlide(id);
            });
            buttons[tab] = b;
        }
        shop.ButtonsOfShop = buttons;
    }

    private static void SectionTitle(SceneObject section, int tab)
    {
        var strip = Ui.Panel(section, "Title", PageW - 520, 8, 500, SectionTitleH - 16, TabColors[tab], radius: (SectionTitleH - 16) / 2,
            shadow: true, border: Color.Hex(0xffffff, 150), gradientTo: Darker(TabColors[tab]));
        Ui.Sprite(strip, "Icon", TabIcons[tab], 500 - 74, -4, 68, 68);
        Ui.Label(strip, "Text", TabTexts[tab], 20, 0, 400, SectionTitleH - 16, 36, Color.White, bold: true, outline: Color.Hex(0x000000, 90));
        Ui.Panel(section, "Rule", 20, SectionTitleH / 2 - 2, PageW - 560, 4, Color.Hex(0xc79a62, 150), radius: 2);
    }

    // A horizontal row of cards in its own scroll view; its content is sized by the shop after each build.
    private static ScrollRect Row(SceneObject body, string name, out SceneObject content)
    {
        Ui.Panel(body, "Back", 0, 0, PageW, RowH, Color.Hex(0xf1d9ae, 150), radius: 36, border: Color.Hex(0xd1a86a, 150));
        var view = body.AddChild(name, 10, 0, PageW - 20, RowH);
        var scroll = view.AddComponent(new ScrollRect { Horizontal = true });
        view.AddComponent(new Image(Color.Hex(0xffffff, 0)) { RaycastTarget = true });
        content = view.AddChild("Content", 0, 0, PageW - 20, RowH);
        return scroll;
    }

    private static SceneObject CoinItem(ShopSettings settings)
    {
        var o = new SceneObject("Coin_Upgrade") { Size = new Vec2(ItemW, ItemH) };
        var c = o.AddComponent(new Shop_Coin_Type { Char_Upgrade_Value = settings.Coin_Char_Upgrade_Value, Titles = CoinTitles });
        var parts = CardFace(o, Honey, "icon_coin");
        c.Title_text = parts.Title;
        c.Chracters_Object = parts.Farmers;
        c.Crop_Image = parts.Crop;
        c.Crop_Badge = parts.CropBadge;
        c.Decription_text = parts.Description;
        c.Price_text = parts.Price;
        c.BuyButton = parts.Buy;
        c.All_Profit_Collect = Icon(parts.Frame, "All_Profit_Collect", "icon_money_bag");
        c.All_Profit_time = Icon(parts.Frame, "All_Profit_time", "icon_hourglass");
        var auto = c.AutoCollect_Image = Ui.Panel(parts.Frame, "AutoCollect_Image", 106, -6, 64, 64, Ui.Leaf, radius: 32, shadow: true,
            border: Color.White, gradientTo: Ui.LeafDark).Hidden();
        Ui.Sprite(auto, "Icon", "icon_tractor", 8, 8, 48, 48);
        parts.Buy.AddListener(c.CoinButtonUpgrade);
        return o;
    }

    private static SceneObject CardItem(ShopSettings settings)
    {
        var o = new SceneObject("Card_Upgrade") { Size = new Vec2(ItemW, ItemH) };
        var c = o.AddComponent(new Shop_Card_Type
        {
            Char_Upgrade_Value = settings.Card_Char_Upgrade_Value,
            SellStation_MoreCard_Azrib = settings.SellStation_MoreCard_Azrib,
            Titles = CardTitles,
        });
        var parts = CardFace(o, Sky, "icon_card");
        c.Title_text = parts.Title;
        c.Chracters_Object = parts.Farmers;
        c.Crop_Image = parts.Crop;
        c.Crop_Badge = parts.CropBadge;
        c.Decription_text = parts.Description;
        c.Price_text = parts.Price;
        c.BuyButton = parts.Buy;
        c.All_Profit_Collect = Icon(parts.Frame, "All_Profit_Collect", "icon_money_bag");
        c.SellStation_MoreCard = Icon(parts.Frame, "SellStation_MoreCard", "icon_truck");
        parts.Buy.AddListener(c.UpgradeBtn);
        return o;
    }

    private readonly record struct Face(SceneObject Frame, Text Title, SceneObject[] Farmers, SceneObject CropBadge, Image Crop, Text Description, Text Price, Button Buy);

    // The parts every upgrade card shares: headline, portrait frame with the farmers, description, price and buy button.
    private static Face CardFace(SceneObject o, Color accent, string currency)
    {
        Ui.Panel(o, "Back", 0, 0, ItemW, ItemH, Parchment, radius: 32, shadow: true, border: Color.Hex(0xc79a62), gradientTo: Color.Hex(0xfbe9c8));
        Ui.Panel(o, "Ribbon", 0, 0, ItemW, 62, accent, radius: 30, gradientTo: Darker(accent));
        var title = Ui.Label(o, "Title_text", "", 10, 0, ItemW - 20, 62, 32, Color.White, bold: true, outline: Color.Hex(0x000000, 90));

        var frame = Ui.Panel(o, "Portrait", (ItemW - 156) / 2, 74, 156, 156, Color.Hex(0x9fd67a), radius: 78, border: Color.White,
            gradientTo: Color.Hex(0x5aa844));
        frame.Require<Image>().BorderWidth = 5;
        var farmers = new SceneObject[FarmerCount];
        for (int f = 0; f < farmers.Length; f++)
            farmers[f] = Ui.Sprite(frame, "Chracters_Object" + f, CropSprites.Farmer(f), 12, 10, 132, 132).Hidden();
        var cropBack = Ui.Panel(frame, "Crop_Badge", -18, 96, 68, 68, Color.White, radius: 34, shadow: true, border: Color.Hex(0xc79a62)).Hidden();
        var crop = Ui.Sprite(cropBack, "Crop_Image", CropSprites.Of(0, 0), 8, 8, 52, 52).Require<Image>();

        var description = Ui.Label(o, "Decription_text", "", 8, 236, ItemW - 16, 56, 22, Ui.Ink, bold: true);

        var pricePill = Ui.Panel(o, "PricePill", 30, 296, ItemW - 60, 46, Color.Hex(0x5b3716, 40), radius: 23);
        Ui.Sprite(pricePill, "Currency", currency, ItemW - 60 - 52, -3, 52, 52);
        var price = Ui.Label(pricePill, "Price_text", "0", 8, 0, ItemW - 60 - 66, 46, 34, Ui.Ink, bold: true);

        // Under the buy button: what shows while the item is out of reach.
        var locked = Ui.Panel(o, "NotEnough", 40, 348, ItemW - 80, 42, Color.Hex(0x8a7d72, 120), radius: 21);
        Ui.Sprite(locked, "Lock", "icon_lock", ItemW - 80 - 44, 3, 36, 36);
        Ui.Label(locked, "Text", NotEnoughText, 6, 0, ItemW - 80 - 52, 42, 24, Color.White, bold: true);
        var buy = Ui.Button(o, "BuyButton", BuyText, 30, 344, ItemW - 60, 50, Ui.Leaf, size: 32);
        buy.Owner.Require<Image>().GradientTo = Ui.LeafDark;
        return new Face(frame, title, farmers, cropBack, crop, description, price, buy);
    }

    private static SceneObject Icon(SceneObject frame, string name, string sprite)
        => Ui.Sprite(frame, name, sprite, 22, 22, 112, 112).Hidden();

    private static AnimatorController MenuAnimation(string openTrigger)
    {
        var idle = new AnimatorState("ShopMenu_Idle", 0, Array.Empty<AnimTrack>());
        var open = new AnimatorState(ShopManager.ShopMenu_Activate, 0.28f, new[]
        {
            new AnimTrack("", AnimProperty.Alpha, 0, 1, Ease.OutQuad),
            new AnimTrack("Panel", AnimProperty.Scale, 0.92f, 1, Ease.OutBack),
        });
        return new AnimatorController("ShopMenu", new[]
        {
            new AnimatorLayer("Base", idle.Name, new[] { idle, open }, new[]
            {
                new AnimatorTransition(null, open.Name, new[] { new AnimCondition(openTrigger, ConditionMode.If) }),
                new AnimatorTransition(open.Name, idle.Name, Array.Empty<AnimCondition>(), AtEnd: true),
            }),
        });
    }

    private static Color Darker(Color c) => new((byte)(c.R * 0.78f), (byte)(c.G * 0.78f), (byte)(c.B * 0.78f), c.A);

    // A clear area that takes the touches meant for what it covers.
    private static void Blocker(SceneObject parent, string name, float x, float y, float w, float h)
        => parent.AddChild(name, x, y, w, h).AddComponent(new Image(Color.Hex(0x000000, 0)) { RaycastTarget = true });
}
