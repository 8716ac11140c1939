/*
 * Builds the top bar's counters and connects them to their owners: GameManager takes the group
 * roots, so it can show or hide them, while the balance texts and arrows are split between it and
 * ShopManager. The same counters are also returned as a TopBar for other builders.
 */
using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>The top bar's counters, for the builders whose pieces point at them.</summary>
internal sealed record TopBar(SceneObject Root, Counter Gold, Counter Card, Counter Gem, Counter Blade, Counter Potion, Counter Tool);

/// <summary>The top bar: coin, coins-per-second, card and gem balances, and the hidden blade, potion and tool groups.</summary>
internal static class TopBarBuilder
{
    private const float Top = 22;

    public static TopBar Build(SceneParts parts)
    {
        var game = parts.Game;
        var shop = parts.Shop;
        var bar = parts.Layers.TopBar.AddChild("TopBar", 0, 0, GameHost.CanvasWidth, 140);

        var gold = Counter.Build(bar, "_1_GoldUIState", "icon_coin", 36, Top, 400);
        game._1_GoldUIState = gold.Root;
        game._1_GoldIconUIState = gold.Icon;
        game.GoldValue_Text = gold.Value;
        shop.Coin_Updown_S = gold.Arrows;

        // 24 shorter than a counter and placed 12 lower, so the rate pill is centred on the
        // counters' line.
        const float rateH = Counter.Height - 24;
        var rate = Ui.Panel(bar, "_2_TimerUIState", 470, Top + 12, 240, rateH, Color.Hex(0x000000, 80), radius: 30);
        game.TimeInSecondText = Ui.Label(rate, "TimeInSecondText", "0$s", 0, 0, 240, rateH, 34, Color.White, bold: true);
        game._2_TimerUIState = rate;

        var card = Counter.Build(bar, "_3_CardUIState", "icon_card", 760, Top, 330);
        game._3_CardUIState = card.Root;
        game.CardValue_Text = card.Value;
        shop.Card_Updown_S = card.Arrows;
        var gem = Counter.Build(bar, "_4_GemUIState", "icon_gem", 1130, Top, 330);
        game._4_GemUIState = gem.Root;
        // Unlike the coin and card texts, the gem text belongs to the shop.
        shop.GemValue_text = gem.Value;
        shop.Gem_Updown_S = gem.Arrows;

        // Covers 1500 to 1720, over the potion group at 1500 and the edge of the tool group at
        // 1710, so it can't be shown together with them. All three start hidden.
        var blade = Counter.Build(bar, "_5_BladeUIState", "icon_blade", 1500, Top, 220);
        game._5_BladeUIState = blade.Root.Hidden();
        var potion = Counter.Build(bar, "_6_PotionUIState", "icon_potion", 1500, Top, 180);
        game._6_PotionUIState = potion.Root.Hidden();
        game.PotionValue_Text = potion.Value;
        var tool = Counter.Build(bar, "_7_ToolUIState", "icon_tools", 1710, Top, 180);
        game._7_ToolUIState = tool.Root.Hidden();
        return new TopBar(bar, gold, card, gem, blade, potion, tool);
    }
}
