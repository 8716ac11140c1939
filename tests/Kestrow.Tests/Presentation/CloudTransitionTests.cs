/*
 * Plays the cloud transition on a one-station farm and checks when its callback runs, what is
 * blocked meanwhile and that all is released afterwards. Play_Cloud_Loading puts the clouds on top
 * as a modal and sets CantCollect; the callback comes at CoverPoint of the duration, and the end
 * of the run undoes both. The layer's Cover curve is also checked directly, without playing.
 */
using Kestrow.Presentation;
using Kestrow.Tests.Selling;

namespace Kestrow.Tests.Presentation;

public class CloudTransitionTests
{
    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 20)]
    [InlineData(0.25f)]
    public void The_clouds_call_back_once_they_cover_the_screen_59_percent_through_and_then_part(float frame)
    {
        using var g = SellFarm.Farm(10);
        var clouds = g.Gm().CloudLoading_Manager_Script;
        var seconds = g.Game.Settings.Scenes.CloudSeconds;
        double? calledAt = null;
        double time = 0;

        // The callback reads the time variable the loop advances before each step, so it records
        // the end of the frame in which it ran.
        clouds.Play_Cloud_Loading(() => calledAt ??= time);
        Assert.True(g.Gm().Menus.TopModal == clouds.Seat);
        Assert.True(g.Gm().TouchController_Script.CantCollect);
        while (time < seconds + 0.5)
        {
            // The time at the end of the frame about to run.
            time += frame;
            g.StepFrames(1, frame);
        }

        Assert.NotNull(calledAt);
        // The callback can come up to one frame late. With 1.6 s clouds the cover point is 0.944
        // s, and frames of 0.25 s reach it at 1.0 s, inside the range of 0.944 to 1.194.
        Assert.InRange(calledAt!.Value, CloudLoading_Manager.CoverPoint * seconds - 1e-4, CloudLoading_Manager.CoverPoint * seconds + frame + 1e-4);
        Assert.False(clouds.CloudLoading_Obj.Active);
        Assert.Null(g.Gm().Menus.TopModal);
        Assert.False(g.Gm().TouchController_Script.CantCollect);
    }

    [Fact]
    public void The_cloud_layer_is_whole_at_the_covering_moment_and_clear_before_and_after()
    {
        using var g = SellFarm.Farm(10);
        var layer = g.Host.Scene.FindBehaviour<CloudLayer>()!;

        Assert.Equal(0, layer.Cover(0));
        Assert.Equal(1, layer.Cover(CloudLoading_Manager.CoverPoint));
        Assert.Equal(1, layer.Cover((CloudLoading_Manager.CoverPoint + CloudLayer.HoldUntil) / 2));
        Assert.InRange(layer.Cover(0.3f), 0.01f, 0.99f);
        Assert.Equal(0, layer.Cover(1));
    }

    [Fact]
    public void Esc_and_taps_pass_through_nothing_while_the_clouds_are_up()
    {
        using var g = SellFarm.Farm(10);
        g.Store.SetInt(Kestrow.Shop.ShopKeys.TMission_Index, Kestrow.Shop.ShopManager.ShopTutorialStep);
        var clouds = g.Gm().CloudLoading_Manager_Script;
        var calls = 0;
        clouds.Play_Cloud_Loading(() => calls++);
        g.StepSeconds(0.2);

        g.Host.Input.PressKey("Escape");
        g.Tap("Shop_Btn");

        Assert.False(g.Gm().OnShopMenu);
        Assert.True(clouds.CloudLoading_Obj.Active);
        // Running past the end shows that Escape neither cancelled the callback nor made it run
        // twice.
        g.StepSeconds(2);
        Assert.Equal(1, calls);
    }
}
