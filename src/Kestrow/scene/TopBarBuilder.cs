using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>The top bar: coin, coins-per-second, card and gem balances, and the hidden blade, potion and tool groups.</summary>
internal static class TopBarBuilder
{
    private const float Top = 22, Height = 86, IconSize = 104;

    public static void Build(SceneObject root, GameManager game, ShopManager shop)
    {
        var bar = root.AddChild("TopBar", 0, 0, GameHost.CanvasWidth, 140);

        var gold = Pill(bar, "_1_GoldUIState", 36, 400, "icon_coin", out game.GoldValue_Text, out var coinArrows);
        game._1_GoldUIState = gold;
        game._1_GoldIconUIState = gold.Find("Icon")!;
        shop.Coin_Updown_S = coinArrows;

        var rate = Ui.Panel(bar, "_2_TimerUIState", 470, Top + 12, 240, Height - 24, Color.Hex(0x000000, 80), radius: 30);
        game.TimeInSecondText = Ui.Label(rate, "TimeInSecondText", "0$s", 0, 0, 240, Height - 24, 34, Color.White, bold: true);
        game._2_TimerUIState = rate;

        game._3_CardUIState = Pill(bar, "_3_CardUIState", 760, 330, "icon_card", out game.CardValue_Text, out var cardArrows);
        shop.Card_Updown_S = cardArrows;
        game._4_GemUIState = Pill(bar, "_4_GemUIState", 1130, 330, "icon_gem", out shop.GemValue_text, out var gemArrows);
        shop.Gem_Updown_S = gemArrows;

        game._5_BladeUIState = Pill(bar, "_5_BladeUIState", 1500, 220, "icon_blade", out _, out _).Hidden();
        game._6_PotionUIState = Pill(bar, "_6_PotionUIState", 1500, 180, "icon_potion", out game.PotionValue_Text, out _).Hidden();
        game._7_ToolUIState = Pill(bar, "_7_ToolUIState", 1710, 180, "icon_tools", out _, out _).Hidden();
    }

    /// <summary>A cream pill with an icon overlapping its left end, the value, and the up and down arrows.</summary>
    private static SceneObject Pill(SceneObject bar, string name, float x, float width, string icon, out Text value, out Up_Down_Effect arrows)
    {
        var group = bar.AddChild(name, x, Top, width, Height);
        Ui.Panel(group, "Back", IconSize / 2, 8, width - IconSize / 2, Height - 16, Ui.Cream, radius: 30, shadow: true, border: Ui.Wood);
        Ui.Sprite(group, "Icon", icon, 0, (Height - IconSize) / 2, IconSize, IconSize);
        value = Ui.Label(group, "Value", "0", IconSize + 4, 8, width - IconSize - 60, Height - 16, 44, Ui.Ink, bold: true);
        var up = Ui.Sprite(group, "Up_Icon", "icon_arrow_up", width - 54, (Height - 44) / 2, 44, 44).Hidden();
        var down = Ui.Sprite(group, "Down_Icon", "icon_arrow_down", width - 54, (Height - 44) / 2, 44, 44).Hidden();
        arrows = new Up_Down_Effect(up, down);
        return group;
    }
}
