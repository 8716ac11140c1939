/*
 * Checks when a rewarded video pays, how often, and what the player is told. Tests that play a
 * video through use QuickNetwork with WaitForVideo and WatchAndClose; tests about callback order,
 * sleeping or requests plug in a ScriptedAdNetwork, which releases one callback per poll, and step
 * frames until the answers are in. Payment is read back from the store: the blade's state and
 * summed duration, and the booster's flag.
 */
using Kestrow.Core;
using Kestrow.Shop;
using Kestrow.Tests.Boosters;

namespace Kestrow.Tests.Ads;

public class RewardedVideoTests
{
    private const int Blade = ShopManager.BladeVideoReward, Booster = ShopManager.BoosterVideoReward;

    private static TestGame Game()
    {
        var g = new TestGame();
        g.StepFrames(2);
        return g;
    }

    // The blade reward adds the slot's time each time it is granted: the stored duration counts the grants.
    private static float BladeGrants(TestGame g) => g.Store.GetFloat("LegendaryBlade_value_Counter") / g.Shop().Blade_ActiveTimers[0];

    [Fact]
    public void A_video_watched_to_its_end_grants_its_reward_without_the_closed_warning()
    {
        using var g = Game();
        g.QuickNetwork();
        g.Ads().Request_Riward_Video(Blade);
        Assert.True(g.Object("Loading_Scene").Active);
        g.WaitForVideo();
        Assert.False(g.Object("Loading_Scene").Active);
        // The video is loaded but not yet watched, so neither the request nor the loading may pay.
        Assert.NotEqual(2, g.Store.GetInt(Keys.LegendaryBladeActive));
        g.WatchAndClose(10.2);
        Assert.Equal(2, g.Store.GetInt(Keys.LegendaryBladeActive));
        // The state above would read 2 after a double payment as well. The summed duration tells
        // them apart: two grants would give 2 here.
        Assert.Equal(1, BladeGrants(g));
        Assert.Equal(ShopManager.BladeActivatedText, g.Toasts().Last());
        Assert.DoesNotContain(Ads_Manager.ClosedText, g.Toasts());
    }

    [Theory]
    [InlineData(0f, 0, "no fill")]
    [InlineData(1f, 4, "closed")]
    public void A_failed_or_early_closed_video_grants_nothing(float fill, double watchSeconds, string what)
    {
        // With no fill the expected toast is the error text followed by the no-video text. A video
        // closed after 4 seconds gives the closed text instead.
        var toast = what == "closed" ? Ads_Manager.ClosedText : Ads_Manager.ErrorText + Ads_Manager.NoVideoText;
        using var g = Game();
        g.QuickNetwork(fill);
        g.Ads().Request_Riward_Video(Blade);
        if (fill > 0)
        {
            g.WaitForVideo();
            g.WatchAndClose(watchSeconds);
        }
        else g.StepFrames(20);
        Assert.False(g.Object("AdVideo").Active);
        Assert.False(g.Object("Loading_Scene").Active);
        Assert.NotEqual(2, g.Store.GetInt(Keys.LegendaryBladeActive));
        Assert.Equal(toast, g.Toasts().Last());
        // The feature can be tried again at once.
        g.QuickNetwork(1);
        g.Ads().Request_Riward_Video(Blade);
        g.WaitForVideo();
    }

    [Fact]
    public void A_second_request_before_the_video_ends_takes_the_reward()
    {
        using var g = Game();
        g.Store.SetInt(Keys.is_buy_Station[2], 2);
        g.Store.SetInt(Keys.Chracters_HasAutoCollect[2], 2);
        g.QuickNetwork();
        g.Ads().Request_Riward_Video(Booster);
        g.Ads().Request_Riward_Video(Blade);
        g.WaitForVideo();
        g.StepSeconds(0.5);
        g.WatchAndClose(10.5);
        // The last request decides the reward: the blade is active, and the booster asked for
        // first leaves its flag unset.
        Assert.Equal(2, g.Store.GetInt(Keys.LegendaryBladeActive));
        Assert.False(g.Store.GetBool(ShopManager.IsBooster_CanAdView));
    }

    /// <summary>
    /// The scripts report the reward twice in a row, only after the close, and on both sides of the
    /// close. The second one shows that a close must not cancel a reward that arrives late.
    /// </summary>
    [Theory]
    [InlineData("opened", "rewarded", "rewarded", "closed")]
    [InlineData("opened", "closed", "rewarded")]
    [InlineData("opened", "rewarded", "closed", "rewarded")]
    public void One_watched_video_pays_once_however_often_or_late_the_network_reports_it(params string[] script)
    {
        using var g = Game();
        var network = new ScriptedAdNetwork { Script = script };
        g.Ads().Network = network;
        g.Ads().Request_Riward_Video(Blade);
        // Twelve frames leave room for the answer to the request and up to four script steps at
        // one callback per poll.
        g.StepFrames(12);
        Assert.Equal(1, BladeGrants(g));
        Assert.Single(network.Requests);
    }

    [Fact]
    public void With_nothing_waiting_the_controller_rests_and_a_request_brings_its_answers_in()
    {
        using var g = Game();
        var network = new ScriptedAdNetwork();
        g.Ads().Network = network;
        g.StepFrames(2);
        // Asleep is checked before the request and again after the payment, so the request has to
        // wake the controller and the finished video has to let it rest.
        Assert.True(g.Ads().Asleep);
        g.Ads().Request_Riward_Video(Blade);
        g.StepFrames(12);
        Assert.Equal(1, BladeGrants(g));
        Assert.True(g.Ads().Asleep);
    }

    [Fact]
    public void In_test_mode_every_request_grants_at_once_without_asking_the_network()
    {
        using var g = Game();
        var network = new ScriptedAdNetwork();
        g.Ads().Network = network;
        g.Ads().Test_Mode = true;
        g.Ads().Request_Riward_Video(Blade);
        // No frame is stepped after the request, so the grant has to happen inside the call
        // itself.
        Assert.Equal(1, BladeGrants(g));
        Assert.Empty(network.Requests);
        Assert.False(g.Object("Loading_Scene").Active);
    }

    /// <summary>
    /// These are the nearest ids beyond each end of the range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_reward_id_outside_1_to_8_grants_nothing(int id)
    {
        using var g = Game();
        var network = new ScriptedAdNetwork();
        g.Ads().Network = network;
        g.Ads().Request_Riward_Video(id);
        g.StepFrames(12);
        // The request still goes out once, and the default script rewards a shown video, so it is
        // the id that must hold the payment back.
        Assert.Equal("", Assert.Single(network.Requests));
        Assert.Equal(0, g.Store.GetFloat("LegendaryBlade_value_Counter"));
        Assert.False(g.Store.GetBool(ShopManager.IsBooster_CanAdView));
    }

    [Fact]
    public void Neither_the_application_key_nor_a_zone_id_reaches_the_log()
    {
        using var g = Game();
        g.QuickNetwork();
        g.Ads().Request_Riward_Video(Blade);
        g.WaitForVideo();
        g.WatchAndClose(10.2);
        var settings = g.Game.Settings.Ads;
        var log = string.Join("\n", g.Log.Lines);
        // The zone's name must be in the log. This also proves that the reward was logged at all,
        // so the absence checks below can't pass on an empty log.
        Assert.Contains("onReward ZoneID_Legendary_Blade", log);
        Assert.DoesNotContain(settings.ApplicationKey, log);
        foreach (var zone in settings.Zones.Values) Assert.DoesNotContain(zone, log);
    }
}
