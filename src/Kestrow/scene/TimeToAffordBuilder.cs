using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>The chip that tells how long a coin price is out of reach: an hourglass and the wait, on a dark pill.</summary>
internal static class TimeToAffordBuilder
{
    private static readonly Color Pill = Color.Hex(0x3b2410, 190);

    /// <param name="owner">Carries the refresh; it must stay shown while the price applies.</param>
    /// <param name="price">The price now, NaN while none applies.</param>
    /// <param name="otherwise">What shows while the wait does not.</param>
    /// <param name="row">The line's place in a list of them: each row is written at its own moment of the second.</param>
    public static TimeToAfford Build(SceneObject owner, GameManager gm, float x, float y, float w, float h, float size, Func<double> price,
        SceneObject? otherwise = null, Color? pill = null, int row = 0)
    {
        var chip = Ui.Panel(owner, "AffordTime", x, y, w, h, pill ?? Pill, radius: h / 2).Hidden();
        Ui.Sprite(chip, "Icon", "icon_hourglass", w - h - 4, 2, h - 4, h - 4);
        var label = Ui.Label(chip, "AffordTime_Text", "", 8, 0, w - h - 14, h, size, Color.White, bold: true, outline: Color.Hex(0x000000, 110));
        return owner.AddComponent(new TimeToAfford
        {
            Game = gm, Label = label, Shown = chip, Otherwise = otherwise, Price = price,
            // A frame apart, so the rows still seem to change together.
            Offset = row % 30 / 60f,
        });
    }
}
