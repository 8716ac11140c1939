using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>
/// The display card of the settings tab: how amounts are written (three buttons, each showing the same amount in its
/// notation) and reduced motion (a switch).
/// </summary>
internal static class DisplaySettingsBuilder
{
    private static readonly string NotationText = RtlTextShaper.Shape("نمایش اعداد");
    private static readonly string MotionText = RtlTextShaper.Shape("حرکت کمتر");
    private static readonly string MotionHint = RtlTextShaper.Shape("بی ذره، پرواز کوتاه، محو سریع");
    private static readonly string OnText = RtlTextShaper.Shape("روشن");
    private static readonly string OffText = RtlTextShaper.Shape("خاموش");
    /// <summary>The amount the notation buttons show, written in each notation.</summary>
    public const double SampleAmount = 12345678;

    private const float ChoiceW = 170, ChoiceH = 84;

    public static void Build(SceneObject card, PlayerOptions options)
    {
        var w = card.Size.X;
        Row(card, "Number_Notation", "icon_coin", NotationText, 40);
        var choices = new Button[3];
        for (int k = 0; k < choices.Length; k++)
        {
            var notation = (NumberNotation)k;
            // The first choice at the right, where the row's reading starts.
            var x = 40 + (2 - k) * (ChoiceW + Theme.SmallGap);
            choices[k] = Ui.Button(card, "Notation" + k, NumberFormat.GetTextUnit(SampleAmount, notation), x, 40, ChoiceW, ChoiceH, Theme.Wood,
                () => options.SetNotation(notation), size: Theme.LabelSize);
        }
        void ShowNotation()
        {
            for (int k = 0; k < choices.Length; k++) Paint(choices[k], k == (int)options.Notation ? Theme.HoneyDeep : Theme.Wood);
        }
        ShowNotation();
        options.NotationChanged += ShowNotation;

        Row(card, "Reduced_Motion", "deco_butterfly", MotionText, 170);
        Ui.Label(card, "Reduced_Motion_Hint", MotionHint, w - 540, 250, 400, 36, Theme.CaptionSize, Theme.Wood, bold: true, align: TextAlign.Right);
        var toggle = Ui.Button(card, "Reduced_Motion_Btn", "", 40 + ChoiceW + Theme.SmallGap, 170, ChoiceW * 2 + Theme.SmallGap, ChoiceH, Theme.Locked,
            out var label, () => options.SetReducedMotion(!options.ReducedMotion), size: Theme.LabelSize);
        void ShowMotion()
        {
            label.Value = options.ReducedMotion ? OnText : OffText;
            Paint(toggle, options.ReducedMotion ? Theme.Leaf : Theme.Locked);
        }
        ShowMotion();
        options.MotionChanged += ShowMotion;
    }

    // The row's icon and name at the card's right end.
    private static void Row(SceneObject card, string name, string icon, string label, float y)
    {
        var w = card.Size.X;
        Ui.Sprite(card, name + "_Icon", icon, w - 130, y - 4, 92, 92);
        Ui.Label(card, name + "_Label", label, w - 400, y, 260, ChoiceH, Theme.HeadingSize, Theme.Ink, bold: true, align: TextAlign.Right);
    }

    private static void Paint(Button button, Color color)
    {
        var image = button.Owner.Require<Image>();
        image.Color = color;
        image.GradientTo = Theme.Deeper(color);
    }
}
