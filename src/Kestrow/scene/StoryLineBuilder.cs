/*
 * Prepares the story-line strip. Build copies the configured rows into parallel arrays on the
 * profile, sets the card spacing, and makes a scroll view whose content is wide enough for one
 * card per row. It makes no card itself but leaves a template whose factory is BuildCard, which
 * returns a blank card with its parts stored in a StoryLine_Loop component. Index i means the same
 * row in each of the arrays, so they must keep equal length and order.
 */
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;

namespace Kestrow.Scenes;

/// <summary>
/// The story-line tab: a strip of one card per level, level 1 at the left, with a bar running through all the cards
/// that fills up to the player's XP; each card shows its reward and collects it once reached.
/// </summary>
internal static class StoryLineBuilder
{
    private static readonly string CollectText = RtlTextShaper.Shape("دریافت");

    /// <summary>
    /// Pitch, 320, is the distance from one card to the next and also the width of a card object;
    /// the visible panel inside it is CardW wide.
    /// </summary>
    public const float CardW = 300, CardGap = 20, CardH = 600, Pitch = CardW + CardGap;
    private const float BarY = 470, BarH = 30, PictureY = 120, PictureSize = 150;
    private static readonly Color Grey = Color.Hex(0x6f6259, 150);

    public static void Build(SceneParts parts, SceneObject page)
    {
        var profile = parts.Profile;
        var rows = parts.Settings.Progression.StoryLine.Rows;
        profile.StoryLine_Active_Items_Img = rows.Select(r => r.Image).ToArray();
        // The three picture lists are one and the same array, so writing to an entry of one
        // changes the others too.
        profile.StoryLine_DeActive_Items_Img = profile.StoryLine_Active_Items_Img;
        profile.StoryLine_Items_Riwards_Img = profile.StoryLine_Active_Items_Img;
        // Splits the labels of a row over three lists, one per reward line on the card. A row with
        // two labels gets "" in the third list.
        profile.StoryLine_CollectItems_Text_1 = rows.Select(r => Label(r, 0)).ToArray();
        profile.StoryLine_CollectItems_Text_2 = rows.Select(r => Label(r, 1)).ToArray();
        profile.StoryLine_CollectItems_Text_3 = rows.Select(r => Label(r, 2)).ToArray();
        profile.StoryLine_Level_Description_Dialogs = rows.Select(r => r.Description).ToArray();
        profile.StoryLine_StartPos = 0;
        profile.StoryLine_StartStep = Pitch;

        var view = page.AddChild("StoryLine_Scrollrect", Theme.Margin, 0, page.Size.X - 2 * Theme.Margin, CardH + 20);
        profile.StoryLine_Scrollrect = view.AddComponent(new ScrollRect { Horizontal = true });
        // Ten rows, for example, make the content 3200 wide.
        var content = profile.StoryLine_SliderContent = view.AddChild("Content", 0, 0, rows.Length * Pitch, CardH + 20);
        profile.StoryLine_Loop_Parent = content;
        profile.StoryLine_Loop_Prefab = new Template("StoryLine_Loop", BuildCard);
    }

    /// <summary>
    /// Fills up with an empty text, so the three lists stay as long as the rows. Labels beyond the
    /// third are not read.
    /// </summary>
    private static string Label(StoryLineRow row, int i) => i < row.Labels.Length ? row.Labels[i] : "";

    /// <summary>
    /// Serves as the template's factory, so it takes no row and puts in placeholders such as level
    /// "1" and the gift icon. The data of a level has to be set through the StoryLine_Loop
    /// afterwards.
    /// </summary>
    private static SceneObject BuildCard()
    {
        var card = new SceneObject("StoryLine_Loop") { Size = new Vec2(Pitch, CardH) };
        var loop = card.AddComponent(new StoryLine_Loop());
        // Half the gap is left on both sides, so the panel runs from x 10 to 310 and neighbouring
        // panels end up 20 apart.
        var back = Ui.Panel(card, "Back", CardGap / 2, 0, CardW, BarY - 20, Theme.Parchment, radius: Theme.CardRadius, shadow: true,
            border: Theme.Tan, gradientTo: Theme.Cream);
        loop.Current_Loop_Img = back.Require<Image>();

        var star = Ui.Sprite(card, "LevelStar", "icon_star", (Pitch - 110) / 2, -14, 110, 110);
        loop.Current_Level_Txt = Ui.Label(star, "Current_Level_Txt", "1", 0, 22, 110, 70, Theme.LabelSize, Color.White, bold: true, outline: Color.Hex(0x9a5a00));
        var info = Ui.Button(card, "Level_InfoBtn", "i", CardGap / 2 + 12, 12, 56, 56, Theme.Sky, size: Theme.LabelSize);
        loop.Level_InfoBtn = info;
        // Mirrors the info button: both are 56 wide and 12 in from the panel's edge.
        var chip = Ui.Panel(card, "RewardChip", CardGap / 2 + CardW - 68, 12, 56, 56, Color.White, radius: 28, border: Theme.Tan);
        loop.Current_Loop_Riward = Ui.Sprite(chip, "Current_Loop_Riward", "icon_gift", 8, 8, 40, 40).Require<Image>();

        // The reward picture: grey before it is collected, in colour after, over its soft shadow.
        float px = (Pitch - PictureSize) / 2;
        // The shadow is the same icon in translucent black, moved 8 right and 10 down. It needs
        // the same sprite as the pictures over it, or the outline will not match.
        var mask = Ui.Sprite(card, "SFt_Mask", "icon_gift", px + 8, PictureY + 10, PictureSize, PictureSize).Require<Image>();
        mask.Color = Color.Hex(0x000000, 50);
        loop.SFt_Mask = mask;
        var grey = Ui.Sprite(card, "Current_DeActive_Item_Img", "icon_gift", px, PictureY, PictureSize, PictureSize).Require<Image>();
        grey.Color = Grey;
        loop.Current_DeActive_Item_Img = grey;
        // Lies exactly over the grey picture, so showing it hides the grey one.
        loop.Current_Active_Item_Img = Ui.Sprite(card, "Current_Active_Item_Img", "icon_gift", px, PictureY, PictureSize, PictureSize).Require<Image>();
        var burst = card.AddChild("CollectEffect_Particle", Pitch / 2 - 10, PictureY + PictureSize / 2, 20, 20);
        loop.CollectEffect_Particle = burst.AddComponent(new ParticleEmitter { Sprite = "icon_sparkles", ParticleSize = 40, Speed = 380 });

        // Three rewards fit between the picture and the threshold line.
        (loop.Reward_GameObj_1, loop.Reward_Txt_1) = RewardLabel(card, 1, 278);
        (loop.Reward_GameObj_2, loop.Reward_Txt_2) = RewardLabel(card, 2, 323);
        (loop.Reward_GameObj_3, loop.Reward_Txt_3) = RewardLabel(card, 3, 368);

        // Covers y 216 to 292, which is the lower part of the picture and the top of the first
        // reward line, so it starts inactive.
        var collect = loop.Collect_Btn = Ui.Button(card, "Collect_Btn", CollectText, (Pitch - 220) / 2, PictureY + 96, 220, 76, Theme.Leaf, size: Theme.LabelSize);
        collect.Owner.Active = false;

        // The bar runs edge to edge, so the cards' bars join into one.
        var track = Ui.Panel(card, "Current_Progress_Slider", 0, BarY, Pitch, BarH, Color.Hex(0x5b3716, 110), radius: 0);
        // As wide as the track, with no rim at the ends: a side margin would show as a break
        // between two cards' bars.
        var fill = Ui.Panel(track, "Fill", 0, 4, Pitch, BarH - 8, Theme.Plum, radius: 0, gradientTo: Theme.PlumDeep).Require<Image>();
        loop.Current_Progress_Slider = track.AddComponent(new ValueBar(fill));
        // Its middle is at BarY - 13 + 28, which is 485, the middle of the 30 high bar.
        var handle = Ui.Panel(card, "Current_Slider_Handle_Img", 0, BarY - 13, 56, 56, Theme.Honey, radius: 28, shadow: true, border: Color.White).Hidden();
        loop.Current_Slider_Handle_Img = handle.Require<Image>();
        loop.Current_Level_XP_Txt = Ui.Label(card, "Current_Level_XP_Txt", "0", 0, BarY + 44, Pitch, 44, Theme.SmallSize, Theme.PlumDeep, bold: true);
        loop.Current_Level_XP_Txt.Owner.Active = false;
        // Sits in the right half and reaches 6 past the card's edge, next to the end of this
        // card's stretch of the bar.
        loop.Current_MaxXp_Txt = Ui.Label(card, "Current_MaxXp_Txt", "", Pitch / 2, BarY - 56, Pitch / 2 + 6, 40, Theme.CaptionSize, Theme.Wood, bold: true);

        // The track finds the picture by its object name, so renaming "Current_Active_Item_Img"
        // means changing it here too. The picture pops from 1.35 back to its normal size.
        var collected = new AnimatorState("Collected", 0.45f, new[] { new AnimTrack("Current_Active_Item_Img", AnimProperty.Scale, 1.35f, 1, Ease.OutBack) });
        // Has no tracks, so a card that is not collected is left as it was built.
        var idle = new AnimatorState("Idle", 0, Array.Empty<AnimTrack>());
        loop.StoryLineLoop_Anim = card.AddComponent(new Animator(AnimatorController.Toggle("StoryLine_Loop", "isCollected", idle, collected)));
        return card;
    }

    /// <summary>
    /// The callers pass y 278, 323 and 368. At 40 high the pills are 5 apart and the last ends at
    /// 408, just above the threshold text at 414. Returns the pill along with its text, so an
    /// unused line can be hidden as a whole.
    /// </summary>
    private static (SceneObject, Text) RewardLabel(SceneObject card, int n, float y)
    {
        var pill = Ui.Panel(card, "Reward_GameObj_" + n, CardGap / 2 + 16, y, CardW - 32, 40, Theme.DarkWood, radius: 20);
        var text = Ui.Caption(pill, "Text", "", 8, 0, CardW - 48, 40, Theme.CaptionSize);
        return (pill, text);
    }
}
