/*
 * Follows a legendary blade from purchase to expiry: its price, its extra pay, its look on a
 * swipe, and the rest that follows slot 0. A blade is started by clicking its button or by calling
 * BladeBtnAction. In the store, LegendaryBladeActive is 2 while one runs and
 * LegendaryBladeActive_ID holds its slot. Most tests reach later moments by restarting the game
 * with a closed time, one by stepping through the whole duration.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;
using Kestrow.Stations;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Boosters;

public class LegendaryBladeTests
{
    private static TestGame WithGems(int gems = 1000)
    {
        var g = new TestGame();
        g.Store.SetInt(Keys.Gem_Value, gems);
        g.StepFrames(2);
        return g;
    }

    private static TouchController Blade(TestGame g) => g.Game.GameManager.TouchController_Script;

    [Fact]
    public void A_purchase_while_a_blade_is_active_is_refused_and_spends_nothing()
    {
        using var g = WithGems();
        g.Click("Blade1/BladeBtn");
        // Read after the first purchase, so that the refused second one is measured against this
        // balance and not the starting 1000.
        var gems = g.Gems();
        Assert.Equal(1000 - g.Shop().BladeBtn_Price[1], gems);
        g.Click("Blade2/BladeBtn");
        Assert.Equal(gems, g.Gems());
        Assert.Equal(1, g.Store.GetInt(Keys.LegendaryBladeActive_ID));
        Assert.Equal(ShopManager.BladeAlreadyActiveText, g.Toasts().Last());
    }

    [Fact]
    public void Without_the_gems_a_blade_is_refused()
    {
        using var g = WithGems(5);
        g.Click("Blade2/BladeBtn");
        Assert.Equal(5, g.Gems());
        Assert.NotEqual(2, g.Store.GetInt(Keys.LegendaryBladeActive));
        Assert.Equal(ShopManager.NotEnoughGemsText, g.Toasts().Last());
    }

    [Theory]
    [InlineData(0, 0.2)]
    [InlineData(1, 0.5)]
    [InlineData(2, 1.0)]
    public void While_a_blade_is_active_a_collection_pays_its_extra(int slot, double extra)
    {
        using var g = WithGems();
        g.Store.Buy(4, rate: 1, collect: 100);
        // The direct call starts slot 0 as well, without a video, so one test body serves all
        // three slots.
        g.Shop().BladeBtnAction(slot);
        g.StepFrames(62);
        g.Station(4).CollectCoin();
        // The extra is a share of the yield: 100 coins become 120, 150 or 200 for slots 0, 1 and
        // 2.
        Assert.Equal(100 * (1 + extra), g.Coin(), 4);
    }

    [Fact]
    public void An_active_blade_keeps_running_across_a_restart_and_dresses_every_swipe()
    {
        using var g = WithGems();
        g.Click("Blade2/BladeBtn");
        g.Restart(closedSeconds: 600);
        g.StepFrames(2);
        // About 3000 seconds left after 600 closed means the blade began with about an hour. The
        // text below drops fractions: just under 3000 seconds shows as 0:49:59.
        Assert.InRange(g.Countdown("LegendaryBlade_Timer").Timer, 2995, 3001);
        Assert.True(Blade(g).Islegendary);
        Assert.Equal(2, Blade(g).legendary_Id);
        Assert.True(g.Shown("InMap_LegenTrail_Obj"));
        Assert.Equal("ﻝﺎﻌﻓ", g.TextOf("Blade2/BladeBtn_PriceTxt"));
        Assert.False(g.Shown("Blade2/BladeBtn"));
        Assert.Equal("0:49:59", g.TextOf("InMap_LegenTrail_TimerTxt"));

        g.Host.Input.PointerPosition = new Vec2(600, 600);
        g.Host.Input.PointerDown = true;
        // One frame with the pointer down is enough to create the trail; no movement is needed to
        // see its dressing.
        g.StepFrames(1);
        var trail = Blade(g).CurrentTrail!.Require<Trail_Object_Type>();
        Assert.True(trail.LegendaryItems[2].Active);
        Assert.False(trail.CurrentTrialRenderer.Enabled);
        g.Host.Input.PointerDown = false;
        g.StepFrames(1);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void When_a_blade_runs_out_only_slot_0_rests(int slot, bool rests)
    {
        using var g = WithGems();
        g.Shop().BladeBtnAction(slot);
        // One second more than the blade's duration, so it has run out by the time the game is
        // open again.
        g.Restart(closedSeconds: g.Shop().Blade_ActiveTimers[slot] + 1);
        g.StepFrames(2);
        Assert.NotEqual(2, g.Store.GetInt(Keys.LegendaryBladeActive));
        Assert.False(Blade(g).Islegendary);
        Assert.False(g.Shown("InMap_LegenTrail_Obj"));
        // The value 2 marks a running rest, which is expected after slot 0 only; its button stays
        // hidden for exactly that time.
        Assert.Equal(rests, g.Store.GetInt(Keys.LegendaryBlade_AdsTimer) == 2);
        Assert.Equal(!rests, g.Shown("Blade0/BladeBtn"));
        // Both rows come to Blade1 here: a gem blade can be bought again at once, even while slot
        // 0 rests.
        Assert.True(g.Shown($"Blade{(slot == 0 ? 1 : slot)}/BladeBtn"));
    }

    [Fact]
    public void Slot_0_rests_240_seconds_then_its_video_button_shows_again_after_a_restart()
    {
        using var g = WithGems();
        g.Shop().BladeBtnAction(0);
        // Half-second frames keep this long run short. Unlike the test above, the blade expires
        // while the game is open.
        g.StepSeconds(g.Shop().Blade_ActiveTimers[0] + 1, frameTime: 0.5f);
        Assert.False(g.Shown("Blade0/BladeBtn"));
        Assert.Equal(2, g.Store.GetInt(Keys.LegendaryBlade_AdsTimer));
        g.StepFrames(2);
        // Accepts 3:00 to 4:59, which covers a 240-second rest that has just begun.
        Assert.Matches("^0:0[34]:[0-5][0-9]$", g.TextOf("Blade0/BladeBtn_PriceTxt"));
        g.Restart(closedSeconds: 300);
        g.StepFrames(2);
        Assert.True(g.Shown("Blade0/BladeBtn"));
        // When the rest ends the key is removed, not set to another number.
        Assert.False(g.Store.HasKey(Keys.LegendaryBlade_AdsTimer));
        Assert.Equal("ﻮﯾﺪﯾﻭ ﺶﯾﺎﻤﻧ", g.TextOf("Blade0/BladeBtn_PriceTxt"));
    }

    [Fact]
    public void The_video_button_asks_for_no_video_while_a_blade_is_active()
    {
        using var g = WithGems();
        g.QuickNetwork();
        g.Click("Blade1/BladeBtn");
        // Calling the handler directly makes the refusal independent of whether the button is
        // visible at this point.
        g.Shop().LegendaryBalde_ADsBtnAction();
        g.StepFrames(20);
        Assert.False(g.Object("AdVideo").Active);
        Assert.Equal(0, g.Store.GetInt(Ads_Manager.Req_Riward_VideoID));
    }
}
