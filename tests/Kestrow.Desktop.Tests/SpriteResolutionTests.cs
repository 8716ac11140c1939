namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class SpriteResolutionTests
{
    // The farm's small icons, then the avatar editor: its portrait is the top bar's badge grown past half its layers'
    // size, and its choices were loaded ahead on a worker thread (with --whole-sprites: on first draw). The profile page
    // the menu opens on is not compared: its played time follows the wall clock.
    private const string Script = """
        wait 2
        click AddCoin
        click UnlockAll
        wait 2.5
        screenshot DIR/farm.png
        click Profile_Badge
        wait 1.5
        click Profile_Menu_Tabs/Tab2/TabBtn
        wait 1.5
        screenshot DIR/avatar.png
        click Random_Avatar_Btn
        wait 1
        screenshot DIR/random.png
        mark settled
        quit
        """;

    [Fact]
    public void Half_textures_of_sprites_drawn_small_and_sprites_loaded_ahead_change_no_pixel_even_as_sprites_grow()
    {
        using var halved = new TempFolder();
        using var whole = new TempFolder();
        ScriptedPictures.Run(halved, Script);
        ScriptedPictures.Run(whole, Script, "--whole-sprites");

        ScriptedPictures.AssertSame(halved, whole, ["farm.png", "avatar.png", "random.png"], "half and whole textures");
        Assert.True(HalvedTextures(halved) > 10, "the run held almost no half textures");
        Assert.Equal(0, HalvedTextures(whole));
        // The avatar's layers were first drawn small in the top bar's badge, then larger in the menu.
        Assert.Contains("drawn larger than half its size: loaded whole", File.ReadAllText(halved.File("kestrow.log")));
    }

    private static int HalvedTextures(TempFolder data) => ScriptedPictures.SettledFigure(data, @" sprite textures \((\d+) at half resolution\)");
}
