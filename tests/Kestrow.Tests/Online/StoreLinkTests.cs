/*
 * Checks which addresses the game hands to the operating system from the rate button, the contact
 * numbers and the mail sender. The test system records them in two lists: Tried holds the
 * addresses asked for, Opened those that a program took, and HandledSchemes decides which are
 * taken. A frame is stepped after the request before the lists are read. The last test needs no
 * running game and checks settings validation alone.
 */
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Tests.Online;

public sealed class StoreLinkTests
{
    private static AppRateManager Rate(TestGame g) => g.Host.Scene.FindBehaviour<AppRateManager>()!;

    [Theory]
    [InlineData(AppRateManager.MyEnum.CaffeBazaar, "bazaar", "bazaar://details?id=com.StudioMorvane.Kestrow", "https://cafebazaar.ir/app/com.StudioMorvane.Kestrow")]
    [InlineData(AppRateManager.MyEnum.Myket, "myket", "myket://comment?id=com.StudioMorvane.Kestrow", "https://myket.ir/app/com.StudioMorvane.Kestrow")]
    public void The_rate_button_opens_the_store_app_and_falls_back_to_the_store_web_page(AppRateManager.MyEnum market, string scheme,
        string storeUri, string webUrl)
    {
        using var withApp = new TestGame();
        withApp.Os.HandledSchemes.Add(scheme);
        using var withoutApp = new TestGame();
        foreach (var g in new[] { withApp, withoutApp })
        {
            Rate(g).MarketSelected = market;
            Rate(g).Set_App_RateComment();
            g.StepFrames(1);
        }

        Assert.Equal([storeUri], withApp.Os.Opened);
        // Without the store's scheme the app address is tried first and refused, then the web page
        // opens, so Tried shows the order and Opened the outcome.
        Assert.Equal([storeUri, webUrl], withoutApp.Os.Tried);
        Assert.Equal([webUrl], withoutApp.Os.Opened);
    }

    [Fact]
    public void A_store_page_no_program_opens_is_only_logged()
    {
        using var g = new TestGame();
        // With no scheme handled at all, the web fallback fails as well as the store address,
        // which makes two tries and no opened page.
        g.Os.HandledSchemes.Clear();
        g.StepFrames(1);

        g.Tap("Invitefriends_Btn");
        g.StepSeconds(0.5);
        g.Tap("Rate_Btn");
        g.StepFrames(2);

        Assert.Equal(2, g.Os.Tried.Count);
        Assert.Empty(g.Os.Opened);
        Assert.Contains(g.Log.Lines, l => l.StartsWith("Cafe Bazaar page not opened"));
        Assert.Empty(g.Toasts());
    }

    [Theory]
    [InlineData(0, "https://instagram.com/studiomorvane")]
    [InlineData(1, "mailto:support@studiomorvane.example?subject=&body=")]
    [InlineData(2, "https://t.me/studiomorvane")]
    [InlineData(3, null)]
    public void Contact_numbers_open_the_social_page_a_mail_and_the_channel(int number, string? opened)
    {
        using var g = new TestGame();

        g.Game.ProfileMenuManager.ContactUs(number);
        g.StepFrames(1);

        Assert.Equal(opened == null ? [] : [opened], g.Os.Opened);
    }

    /// <summary>
    /// An unescaped &amp; would start a new mail field and # would end the query. Letters outside
    /// ASCII go out as UTF-8 bytes, so the four Arabic letters become eight escapes, while the
    /// marks in the last row pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("Hello Kestrow", "Hello%20Kestrow")]
    [InlineData("a&b=c#d?e+f%", "a%26b%3Dc%23d%3Fe%2Bf%25")]
    [InlineData("سلام", "%D8%B3%D9%84%D8%A7%D9%85")]
    [InlineData("(ok):/@!", "(ok):/@!")]
    public void Mail_texts_are_percent_encoded_so_they_arrive_whole(string text, string escaped)
    {
        using var g = new TestGame();

        g.Game.ProfileMenuManager.sendEmail("team@studio.example", text, text);
        g.StepFrames(1);

        Assert.Equal([$"mailto:team@studio.example?subject={escaped}&body={escaped}"], g.Os.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-help")]
    public void Settings_refuse_contact_links_that_are_not_web_pages(string link)
    {
        var settings = GameSettings.Load(Path.Combine(TestGame.AssetsFolder, "settings", "game.json"));
        // The copy differs from the shipped settings in one link, so the exception can be pinned
        // on that link by its name in the message.
        var bad = settings with { Links = settings.Links with { ChannelUrl = link } };

        var e = Assert.Throws<InvalidDataException>(() => bad.Validate("game.json"));
        Assert.Contains("links.channelUrl", e.Message);
    }
}
