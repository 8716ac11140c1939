/*
 * Lays out the shop's booster and blade cards, builds the farm's blade indicator and connects
 * three countdowns to them. Build copies prices, durations and multipliers into ShopManager first,
 * because the card methods read them from there, and it sets the countdown fields before the cards
 * since the video booster attaches its clock to one. Slot 0 of both groups is the video item and
 * goes through its own shop methods; higher slots cost gems. WireTimers comes last and ties the
 * countdowns' events to the shop, which holds the labels and buttons made here.
 */
using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>
/// The shop's special items: booster cards (the video slot first, at the right) and legendary blade cards,
/// their clocks, the blade indicator on the farm, and what the three countdowns of these items show and do.
/// </summary>
internal static class SpecialItemsBuilder
{
    /// <summary>
    /// Both the row arithmetic in Build and the positions inside a card rest on these sizes.
    /// </summary>
    private const float CardW = 276, CardH = 396, Gap = 28;
    private static readonly Color Rocket = Color.Hex(0x35b36b);
    private static readonly Color Video = Theme.Tomato;
    private static readonly Color GemBlue = Theme.Sky;

    /// <summary>
    /// Indexed by blade slot, like BladeSprites. A blade beyond the end of these lists still gets a
    /// card, with an empty title and the plain blade icon.
    /// </summary>
    private static readonly string[] BladeNames =
    {
        RtlTextShaper.Shape("تیغ آتشین"), RtlTextShaper.Shape("تیغ یخی"), RtlTextShaper.Shape("تیغ شاهانه"),
    };
    /// <summary>The blade's picture on the farm indicator and on its card, by slot.</summary>
    private static readonly string[] BladeSprites = { "icon_fire", "icon_sparkles", "icon_lightning" };

    /// <summary>
    /// SpecialItems_Parent and the touch controller's Legendary_Color must be set before this runs,
    /// and timers must hold the three names looked up below, or the lookup throws.
    /// </summary>
    public static void Build(SceneParts parts, TopBar topBar, IReadOnlyDictionary<string, PersistentCountdown> timers)
    {
        var gm = parts.Game;
        var shop = parts.Shop;
        var settings = parts.Settings.SpecialItems;
        shop.Boster_Price = settings.Boster_Price.ToArray();
        shop.BosterZarib_ByHour = settings.BosterZarib_ByHour.ToArray();
        shop.BladeBtn_Price = settings.BladeBtn_Price.ToArray();
        shop.Blade_ActiveTimers = settings.Blade_ActiveTimers.ToArray();
        shop.BladeCollect_Zarib = settings.BladeCollect_Zarib.ToArray();
        // The shop receives this very array, not a copy as with the settings above.
        shop.InMap_BladeSprites = BladeSprites;
        shop.BoostAds_CounterScript = timers["BoosterAds_Timer"];
        shop.LegendaryBlade_CounterScript = timers["LegendaryBlade_Timer"];
        shop.LBT_Ads_CounterScript = timers["LegendaryBladeADs_Timer"];

        var parent = shop.SpecialItems_Parent;
        var boosters = settings.Boster_Price.Length;
        var blades = settings.BladeBtn_Price.Length;
        // The last Gap is the extra space between the two groups. Three boosters and three blades
        // give 6 * 276 + 5 * 28 + 28 = 1824.
        var total = (boosters + blades) * CardW + (boosters + blades - 1) * Gap + Gap;
        // Right to left: boosters from the right edge, then a wider gap, then the blades.
        var x = (parent.Size.X + total) / 2;
        var y = (parent.Size.Y - CardH) / 2;
        shop.Boster_Price_text = new Text[boosters];
        // Entry 0 stays null, because the video card keeps its button in Boster1_WithAds_Btn. Code
        // that walks this array has to allow for that.
        shop.Boster_Btn = new Button[boosters];
        for (int i = 0; i < boosters; i++)
        {
            x -= CardW;
            BoosterCard(parent, shop, i, x, y);
            x -= Gap;
        }
        // The top offers show one of the gem boosters.
        shop.TopOffer_Boster = Enumerable.Range(1, Math.Max(0, boosters - 1))
            .Select(slot => new Template("TopOffer_Boster" + Num(slot), () => BoosterOffer(shop, slot)))
            .ToArray();
        // Together with the Gap taken after the last booster this leaves 56 between the groups.
        x -= Gap;
        shop.BladeBtn = new Button[blades];
        shop.BladeBtn_PriceTxt = new Text[blades];
        shop.BladeBtn_TimerTxt = new Text[blades];
        var colours = gm.TouchController_Script.Legendary_Color;
        for (int i = 0; i < blades; i++)
        {
            x -= CardW;
            // A blade without a colour of its own gets white, which Face turns into gold.
            BladeCard(parent, shop, i, x, y, i < colours.Length ? colours[i] : Color.White);
            x -= Gap;
        }

        BuildFarmIndicator(parts.Layers.FarmHud, shop);
        shop.TopBar_BladeTimerTxt = topBar.Blade.Value;
        WireTimers(gm, shop, timers);
    }

    private static void BoosterCard(SceneObject parent, ShopManager shop, int slot, float x, float y)
    {
        var card = BoosterFace(parent.AddChild("Boster" + slot, x, y, CardW, CardH), shop, slot);
        if (slot == 0)
        {
            // A tap passes 0 to Boster_WithADs; the countdown passes 1 from WireTimers.
            var button = shop.Boster1_WithAds_Btn = PriceButton(card, "Boster1_WithAds_Btn", Video, "icon_video", out var label);
            shop.Boster_Price_text[0] = label;
            button.AddListener(() => shop.Boster_WithADs(0));
            // Covers the same rectangle as the video button, so only one of the two should be
            // visible at a time. It starts hidden.
            var rest = shop.Boster_RestClock = Ui.Panel(card, "Boster_RestClock", 24, 318, CardW - 48, 64, Color.Hex(0x000000, 60), radius: 30).Hidden();
            Ui.Sprite(rest, "Icon", "icon_timer", CardW - 48 - 60, 6, 52, 52);
            var clock = Ui.Label(rest, "TimerText", "", 10, 0, CardW - 48 - 76, 64, 36, Color.White, bold: true);
            // Assigned outright, so this label becomes the countdown's display and any earlier one
            // is dropped.
            shop.BoostAds_CounterScript.Display = text => clock.Value = text;
        }
        else
        {
            var button = shop.Boster_Btn[slot] = PriceButton(card, "Boster_Btn", GemBlue, "icon_gem", out var label);
            shop.Boster_Price_text[slot] = label;
            button.AddListener(() => shop.Boster_BtnManager(slot));
        }
    }

    // A gem booster as a top offer: the same card, bought the same way.
    private static SceneObject BoosterOffer(ShopManager shop, int slot)
    {
        var card = BoosterFace(new SceneObject("TopOffer_Boster") { Size = new Vec2(CardW, CardH) }, shop, slot);
        var button = PriceButton(card, "Boster_Btn", GemBlue, "icon_gem", out var label);
        // The price is written here because this label is not stored in Boster_Price_text, where
        // the shop could reach it.
        label.Value = Num(shop.Boster_Price[slot]);
        button.AddListener(() => shop.Boster_BtnManager(slot));
        card.AddComponent(new Booster_Offer { Slot = slot, BuyButton = button });
        return card;
    }

    private static SceneObject BoosterFace(SceneObject card, ShopManager shop, int slot)
    {
        // The hours appear in both title and description. Each sentence is shaped as a whole with
        // its number inside, not put together from shaped pieces.
        var hours = shop.BosterZarib_ByHour[slot];
        Face(card, slot == 0 ? Video : Rocket, RtlTextShaper.Shape("بوستر " + Num(hours) + " ساعته"), "icon_rocket", Color.White);
        Ui.Label(card, "Decription_text", RtlTextShaper.Shape("درآمد " + Num(hours) + " ساعت، همین حالا"), 14, 262, CardW - 28, 50, 28, Theme.Ink,
            bold: true);
        return card;
    }

    private static void BladeCard(SceneObject parent, ShopManager shop, int slot, float x, float y, Color tint)
    {
        var name = slot < BladeNames.Length ? BladeNames[slot] : "";
        var card = Face(parent.AddChild("Blade" + slot, x, y, CardW, CardH), Color.Hex(0x6a3fb5), name,
            slot < BladeSprites.Length ? BladeSprites[slot] : "icon_blade", tint);
        // A multiplier of 0.25 reads as +25%. Rounding before the cast keeps a product just below
        // a whole number from losing one.
        var percent = (int)Math.Round(shop.BladeCollect_Zarib[slot] * 100);
        // The timers are in seconds: 600 shows as 10 minutes. Math.Round takes halves to the even
        // number, so 150 seconds shows as 2.
        var minutes = (int)Math.Round(shop.Blade_ActiveTimers[slot] / 60);
        Ui.Label(card, "Decription_text", RtlTextShaper.Shape("+" + Num(percent) + "% سکه، " + Num(minutes) + " دقیقه"), 14, 262, CardW - 28, 50, 28,
            Theme.Ink, bold: true);
        // Lies over the lower rim of the portrait, which ends at 254, hence the outline. It starts
        // hidden.
        var timer = shop.BladeBtn_TimerTxt[slot] = Ui.Label(card, "BladeBtn_TimerTxt", "", 60, 214, CardW - 120, 46, 34, Color.White, bold: true,
            outline: Color.Hex(0x000000, 140));
        timer.Owner.Active = false;
        var button = shop.BladeBtn[slot] = PriceButton(card, "BladeBtn", slot == 0 ? Video : GemBlue, slot == 0 ? "icon_video" : "icon_gem", out var inner);
        // The price label stands over the button, not in it: it still reads "active" or the rest clock when the button hides.
        inner.Owner.Active = false;
        shop.BladeBtn_PriceTxt[slot] = Ui.Label(card, "BladeBtn_PriceTxt", "", 24, 318, CardW - 48 - 64, 64, 34, Color.White, bold: true,
            outline: Color.Hex(0x000000, 150));
        // The video blade has a shop method of its own; the gem blades share one and are told
        // apart by slot.
        button.AddListener(slot == 0 ? shop.LegendaryBalde_ADsBtnAction : () => shop.Blade_BtnManager(slot));
    }

    // The card every special item shares: parchment, a coloured ribbon with the name, and a round portrait.
    private static SceneObject Face(SceneObject card, Color accent, string title, string sprite, Color tint)
    {
        Ui.Panel(card, "Back", 0, 0, CardW, CardH, Theme.Parchment, radius: 32, shadow: true, border: Theme.Tan, gradientTo: Theme.ParchmentDeep);
        Ui.Panel(card, "Ribbon", 0, 0, CardW, 62, accent, radius: 30, gradientTo: Theme.Deeper(accent));
        Ui.Label(card, "Title_text", title, 8, 0, CardW - 16, 62, 32, Color.White, bold: true, outline: Color.Hex(0x000000, 90));
        // White means "no tint" here: boosters pass it, and the portrait then turns gold. A blade
        // therefore cannot have a truly white portrait.
        var frame = Ui.Panel(card, "Portrait", (CardW - 180) / 2, 74, 180, 180, tint == Color.White ? Color.Hex(0xffe3a3) : tint, radius: 90,
            border: Color.White, gradientTo: Theme.Deeper(tint == Color.White ? Color.Hex(0xffc83d) : tint));
        Ui.Sprite(frame, "Icon", sprite, 30, 30, 120, 120);
        return card;
    }

    private static Button PriceButton(SceneObject card, string name, Color color, string icon, out Text label)
    {
        var button = Ui.Button(card, name, "", 24, 318, CardW - 48, 64, color, out label, size: 34);
        Ui.Sprite(button.Owner, "Icon", icon, CardW - 48 - 60, 6, 52, 52);
        // Narrows the label to 164, so that its text ends before the icon at 168.
        label.Owner.Size = new Vec2(CardW - 48 - 64, 64);
        return button;
    }

    // The blade indicator on the farm's hill: the active blade and its clock.
    private static void BuildFarmIndicator(SceneObject hud, ShopManager shop)
    {
        var o = shop.InMap_LegenTrail_Obj = Ui.Panel(hud, "InMap_LegenTrail_Obj", 1400, 118, 180, 150, Color.Hex(0x3b2a4f), radius: 28,
            shadow: true, border: Color.Hex(0xc86bff), gradientTo: Color.Hex(0x241733));
        shop.InMap_LegenTrail_Icon = Ui.Sprite(o, "InMap_LegenTrail_Icon", "icon_blade", 45, 8, 90, 90).Require<Image>();
        shop.InMap_LegenTrail_TimerTxt = Ui.Label(o, "InMap_LegenTrail_TimerTxt", "", 0, 98, 180, 46, 32, Color.White, bold: true);
        // Built hidden; showing it is left to users of the shop's fields.
        o.Active = false;
    }

    /// <summary>
    /// Finished and AfterSceneStart are chained so that handlers already attached still run, while
    /// Display is replaced. A second call would therefore run the chained actions twice.
    /// </summary>
    private static void WireTimers(GameManager gm, ShopManager shop, IReadOnlyDictionary<string, PersistentCountdown> timers)
    {
        var booster = timers["BoosterAds_Timer"];
        booster.Finished = Then(booster.Finished, () => shop.Boster_WithADs(1));
        booster.AfterSceneStart = Then(booster.AfterSceneStart, () => shop.Boster_WithADs(1));

        var blade = timers["LegendaryBlade_Timer"];
        blade.Display = shop.ShowBladeClock;
        blade.Finished = Then(blade.Finished, () =>
        {
            // Cutting is stopped before the shop reloads the blade's state. After a scene start
            // only the reload is needed, so that handler leaves this out.
            gm.TouchController_Script.StopCut();
            shop.BladeLoadInformation();
        });
        blade.AfterSceneStart = Then(blade.AfterSceneStart, shop.BladeLoadInformation);

        var rest = timers["LegendaryBladeADs_Timer"];
        rest.Display = text =>
        {
            // The price label is shared with the price and the "active" text, so the clock may
            // write to it only while the video blade rests. The length check covers a shop without
            // blades, where entry 0 would throw.
            if (shop.BladeBtn_PriceTxt.Length > 0 && shop.BladeVideoResting) shop.BladeBtn_PriceTxt[0].Value = text;
        };
        rest.Finished = Then(rest.Finished, shop.BladeVideoRested);
    }

    /// <summary>
    /// Returns next itself when there is no earlier handler. Otherwise first runs before next, and
    /// an exception in first keeps next from running.
    /// </summary>
    private static Action Then(Action? first, Action next) => first == null ? next : () => { first(); next(); };

    /// <summary>
    /// The invariant culture keeps the text independent of the device's regional settings.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
