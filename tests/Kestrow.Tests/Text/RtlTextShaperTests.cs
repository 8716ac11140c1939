using Kestrow.Platform;

namespace Kestrow.Tests.RtlText;

public class RtlTextShaperTests
{
    // Expected texts are written the way the game stores its own: presentation forms, left to right on screen.
    [Theory]
    [InlineData("ب", "ﺏ")]                                   // a lone letter is isolated
    [InlineData("سکه", "ﻪﮑﺳ")]                               // initial, medial, final; Persian keheh
    [InlineData("بازی", "ﯼﺯﺎﺑ")]                             // zain does not join forward, so farsi yeh stands alone
    [InlineData("دریافت", "ﺖﻓﺎﯾﺭﺩ")]
    [InlineData("گچ پژ", "ﮋﭘ ﭻﮔ")]
    [InlineData("كية على", "ﻰﻠﻋ ﺔﻴﻛ")]                       // Arabic kaf, yeh, teh marbuta, alef maksura
    [InlineData("لا", "ﻻ")]
    [InlineData("سلام", "ﻡﻼﺳ")]                              // lam-alef joined to the letter before it
    [InlineData("لأ لإ لآ", "ﻵ ﻹ ﻷ")]
    [InlineData("بلآ", "ﻶﺑ")]
    [InlineData("می\u200Cشود", "ﺩﻮﺷﯽﻣ")]                    // ZWNJ breaks the join and is not drawn
    [InlineData("میشود", "ﺩﻮﺸﯿﻣ")]
    [InlineData("ب\u064Eب", "ﺐ\u064Eﺑ")]                     // a fatha does not break the join
    [InlineData("بـ", "ـﺑ")]                                  // tatweel keeps the letter open
    [InlineData("سکه دریافت شد.", ".ﺪﺷ ﺖﻓﺎﯾﺭﺩ ﻪﮑﺳ")]
    [InlineData("۳ سکه", "ﻪﮑﺳ ۳")]
    [InlineData("3 سکه", "ﻪﮑﺳ 3")]
    [InlineData("سکه 120", "120 ﻪﮑﺳ")]
    [InlineData("۱۲۰ سکه", "ﻪﮑﺳ ۱۲۰")]                      // Persian digits stay as they are, left to right
    [InlineData("2.5 ساعت", "ﺖﻋﺎﺳ 2.5")]
    [InlineData("12:30 ساعت", "ﺖﻋﺎﺳ 12:30")]
    [InlineData("نام Ali است", "ﺖﺳﺍ Ali ﻡﺎﻧ")]
    [InlineData("بازی Kestrow Farm", "Kestrow Farm ﯼﺯﺎﺑ")]
    [InlineData("(سکه)", "(ﻪﮑﺳ)")]
    [InlineData("«سکه» [ب]", "[ﺏ] «ﻪﮑﺳ»")]
    [InlineData("سلام Ali!", "!Ali ﻡﻼﺳ")]
    [InlineData("سلام\nHello!", "ﻡﻼﺳ\nHello!")]
    [InlineData("Kestrow 2.0 (beta)!", "Kestrow 2.0 (beta)!")]
    [InlineData("", "")]
    public void Logical_text_is_shaped_into_its_visual_form(string logical, string visual)
    {
        Assert.Equal(visual, RtlTextShaper.Shape(logical));
    }

    [Theory]
    [InlineData("سکه دریافت شد.")]
    [InlineData("می\u200Cشود")]
    [InlineData("بـ\u200Cب")]
    [InlineData("ب\u200Cـــب")]
    [InlineData("نام Ali است (Xp)")]
    [InlineData("۳ سکه و 12:30 ساعت")]
    [InlineData("سلام 👨‍🌾❤️ دوست")]
    [InlineData("خط اول\r\nخط دوم")]
    public void Unshaping_a_shaped_text_gives_the_logical_text_back(string logical)
    {
        var visual = RtlTextShaper.Shape(logical);

        Assert.NotEqual(logical, visual);
        Assert.Equal(logical, RtlTextShaper.Unshape(visual));
    }

    [Fact]
    public void Emoji_sequences_survive_reversal_whole()
    {
        Assert.Equal("ﺖﺳﻭﺩ ❤️👨‍🌾 ﻡﻼﺳ", RtlTextShaper.Shape("سلام 👨‍🌾❤️ دوست"));
    }

    [Theory]
    [InlineData("سکه", true)]
    [InlineData("ﻪﮑﺳ", true)]
    [InlineData("Ali 123", false)]
    [InlineData("۱۲۳", false)]
    [InlineData("", false)]
    public void Only_right_to_left_letters_count_as_right_to_left(string text, bool expected)
    {
        Assert.Equal(expected, RtlTextShaper.ContainsRtl(text));
    }
}
