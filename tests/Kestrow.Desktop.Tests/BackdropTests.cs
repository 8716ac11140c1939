namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class BackdropTests
{
    // Still farm, a counter changing over it, a menu sliding in over the moving farm, the menu settled.
    private const string Script = """
        wait 2.5
        screenshot DIR/still.png
        click AddCoin
        click UnlockAll
        wait 2.5
        screenshot DIR/counter.png
        click Shop_Btn
        wait 0.2
        screenshot DIR/opening.png
        wait 2.5
        screenshot DIR/shop.png
        mark settled
        quit
        """;

    [Fact]
    public void The_cached_backdrop_and_the_drawings_left_out_under_panels_change_no_pixel_of_the_picture()
    {
        using var cached = new TempFolder();
        using var redrawn = new TempFolder();
        ScriptedPictures.Run(cached, Script);
        ScriptedPictures.Run(redrawn, Script, "--no-backdrop");

        ScriptedPictures.AssertSame(cached, redrawn, ["still.png", "counter.png", "opening.png", "shop.png"], "the cached and the redrawn frame");
        // The comparison means something only if the first run did draw from its backdrop.
        Assert.True(CachedDrawings(cached) > 0, "the cached run drew nothing from its backdrop");
        Assert.Equal(0, CachedDrawings(redrawn));
    }

    private static int CachedDrawings(TempFolder data) => ScriptedPictures.SettledFigure(data, @"; (\d+) drawings cached");
}
