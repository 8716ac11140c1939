using Kestrow.Platform;

namespace Kestrow.Tests.RtlText;

public class MarksAndNumbersTests
{
    // Plain Persian in, the visual form out (presentation forms, left to right on screen). A mark on a right-to-left
    // letter comes just before the letter, as in the game's stored texts.
    [Theory]
    [InlineData("خانهٔ من", "ﻦﻣ \u0654ﻪﻧﺎﺧ")]                                // ezafe hamza above a final heh
    [InlineData("کتابِ خوب", "ﺏﻮﺧ \u0650ﺏﺎﺘﮐ")]                               // kasra of the ezafe
    [InlineData("م\u064Fح\u064Eم\u0651\u064Eد", "ﺪ\u064E\u0651ﻤ\u064Eﺤ\u064Fﻣ")] // stacked shadda and fatha keep their order
    [InlineData("کتاباً", "\u064Bﺎﺑﺎﺘﮐ")]                                      // tanween on a final alef
    [InlineData("رحمٰن", "ﻦ\u0670ﻤﺣﺭ")]                                        // superscript alef
    [InlineData("نامِ Ali", "Ali \u0650ﻡﺎﻧ")]                                 // a mark before a Latin word stays with its letter
    [InlineData("سالِ ۱۴۰۳", "۱۴۰۳ \u0650ﻝﺎﺳ")]
    [InlineData("می\u200Cروَم", "ﻡ\u064Eﻭﺭﯽﻣ")]                               // ZWNJ breaks the join, the mark stays on its letter
    [InlineData("Cafe\u0301 را", "ﺍﺭ Cafe\u0301")]                           // a Latin accent follows its letter
    [InlineData("تخفیف ۵۰%", "۵۰% ﻒﯿﻔﺨﺗ")]                                  // a terminator after Persian digits joins them
    [InlineData("تخفیف ۵۰٪", "۵۰٪ ﻒﯿﻔﺨﺗ")]                                  // so does the Arabic percent sign
    [InlineData("سود 25% بیشتر", "ﺮﺘﺸﯿﺑ 25% ﺩﻮﺳ")]
    [InlineData("قیمت $12 است", "ﺖﺳﺍ $12 ﺖﻤﯿﻗ")]                            // a leading sign as well
    [InlineData("دما ۳۰° است", "ﺖﺳﺍ ۳۰° ﺎﻣﺩ")]
    [InlineData("بازده 12‰", "12‰ ﻩﺩﺯﺎﺑ")]
    [InlineData("سکه 50%%", "50%% ﻪﮑﺳ")]                                    // a row of terminators
    [InlineData("٥٠٪ تخفیف", "ﻒﯿﻔﺨﺗ ٪٥٠")]                                  // Arabic-Indic digits take no terminator
    [InlineData("% سکه", "ﻪﮑﺳ %")]                                          // nor does a sign away from any number
    public void Marks_stay_on_their_letters_and_terminators_join_their_numbers(string logical, string visual)
    {
        Assert.Equal(visual, RtlTextShaper.Shape(logical));
        Assert.Equal(logical, RtlTextShaper.Unshape(visual));
    }

    // Glyph boxes as a font gives them: letters with advances; marks with none and ink left of the pen.
    private static readonly GlyphBox Letter = new(40, 2, 30, 36, 30);
    private static readonly GlyphBox Tall = new(16, 4, 5, 8, 65);
    private static readonly GlyphBox Above = new(0, -30, 20, 12, 6);
    private static readonly GlyphBox Below = new(0, -30, 66, 12, 6);
    private const float Middle = 45, Gap = 3;

    private static (GlyphSpot[] Spots, float Width) Place(string line, params GlyphBox[] boxes)
    {
        var codepoints = line.EnumerateRunes().Select(r => r.Value).ToArray();
        var spots = new GlyphSpot[codepoints.Length];
        var width = MarkPlacement.Place(codepoints, boxes, spots, Middle, Gap);
        return (spots, width);
    }

    private static float InkCentre(GlyphSpot spot, GlyphBox box) => spot.X + box.InkCenterX;

    [Fact]
    public void A_mark_before_a_right_to_left_letter_is_centred_over_that_letter_and_takes_no_room()
    {
        // ﺏ, fatha, ﺑ: the fatha belongs to the ﺑ after it, not to the ﺏ before.
        var (spots, width) = Place("ﺐ\u064Eﺑ", Letter, Above, Letter);

        Assert.Equal(80, width);
        Assert.Equal(InkCentre(spots[2], Letter), InkCentre(spots[1], Above), 3);
        Assert.Equal(0, spots[1].Y);
    }

    [Fact]
    public void A_mark_after_a_left_to_right_letter_or_at_the_end_sits_on_the_letter_before_it()
    {
        var (latin, _) = Place("e\u0301ﺏ", Letter, Above, Letter);
        Assert.Equal(InkCentre(latin[0], Letter), InkCentre(latin[1], Above), 3);

        var (end, width) = Place("ﺏ\u064E", Letter, Above);
        Assert.Equal(40, width);
        Assert.Equal(InkCentre(end[0], Letter), InkCentre(end[1], Above), 3);
    }

    [Fact]
    public void Marks_clear_a_tall_letter_and_stack_on_each_other_outward_from_it()
    {
        // ﺍ with shadda then fatha above and a kasra below; in visual order the marks stand before it, nearest last.
        var (spots, _) = Place("\u064E\u0651\u0650ﺍ", Above, Above, Below, Tall);

        var shadda = Above.InkBottom + spots[1].Y;
        Assert.Equal(Tall.InkTop - Gap, shadda, 3);
        var fatha = Above.InkBottom + spots[0].Y;
        Assert.Equal(Above.InkTop + spots[1].Y - Gap, fatha, 3);
        Assert.Equal(Tall.InkBottom + Gap, Below.InkTop + spots[2].Y, 3);
        Assert.All(spots[..3], s => Assert.Equal(InkCentre(spots[3], Tall), s.X + Above.InkCenterX, 3));
    }

    [Theory]
    [InlineData("ﺏ\u064Eﺏ", new[] { 0, 2, 2 })]
    [InlineData("ﺏ\u064E", new[] { 0, 0 })]
    [InlineData("\u064E", new[] { -1 })]
    [InlineData("a\u0301\u064E", new[] { 0, 0, 0 })]
    [InlineData("\u064E 1", new[] { -1, 1, 2 })]
    public void Each_mark_finds_the_letter_it_is_written_on(string line, int[] bases)
    {
        var codepoints = line.EnumerateRunes().Select(r => r.Value).ToArray();
        var found = new int[codepoints.Length];
        MarkPlacement.FindBases(codepoints, found);
        Assert.Equal(bases, found);
    }
}
