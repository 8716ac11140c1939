namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class SpriteResolutionTests
{
    // The farm's small icons, then the profile menu opening (its avatar growing past half its layers' size) and open.
    private const string Script = """
        wait 2
        click AddCoin
        click UnlockAll
        wait 2.5
        screenshot DIR/farm.png
        click Profile_Badge
        wait 0.15
        screenshot DIR/opening.png
        wait 1.5
        screenshot DIR/profile.png
        mark settled
        quit
        """;

    [Fact]
    public void Sprites_drawn_at_half_their_size_or_less_get_half_textures_that_change_no_pixel_even_as_they_grow()
    {
        using var halved = new TempFolder();
        using var whole = new TempFolder();
        ScriptedPictures.Run(halved, Script);
        ScriptedPictures.Run(whole, Script, "--whole-sprites");

        ScriptedPictures.AssertSame(halved, whole, ["farm.png", "opening.png", "profile.png"], "half and whole textures");
        Assert.True(HalvedTextures(halved) > 10, "the run held almost no half textures");
        Assert.Equal(0, HalvedTextures(whole));
        // The avatar's layers were first drawn small in the top bar's badge, then larger in the menu.
        Assert.Contains("drawn larger than half its size: loaded whole", File.ReadAllText(halved.File("kestrow.log")));
    }

    private static int HalvedTextures(TempFolder data) => ScriptedPictures.SettledFigure(data, @" sprite textures \((\d+) at half resolution\)");
}
