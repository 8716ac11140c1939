/*
 * Checks how unlock flags in the store turn features on: buttons hidden in a new game, switches
 * read at a start, and the developer control that sets the whole flag list at once. Each test
 * builds its own TestGame, then lets the game react through frames, a restart, a tap or an unlock
 * check before it looks at the result.
 */
using Kestrow.Core;
using Kestrow.Progression;

namespace Kestrow.Tests.Progression;

public class UnlockTests
{
    [Fact]
    public void A_new_player_sees_only_the_plots_until_the_rewards_unlock_the_buttons()
    {
        using var g = new TestGame(unlocked: false);
        g.StepFrames(2);
        Assert.False(g.Object("UpgradeMode_Btn").Active);
        Assert.False(g.Object("CharacterLevel_Btn").ActiveInHierarchy);
        Assert.False(g.Game.GameManager.IsActivateWaterPump);
        Assert.False(g.Game.GameManager.IsActivateSun);

        // The two values differ: after CheckItemUnlock has run, 2 shows its button while 1 still
        // leaves the other one hidden.
        g.Store.SetInt(LevelManager.IsStationUpgrade, 2);
        g.Store.SetInt(LevelManager.IsUpgrade_Character_Actived, 1);
        g.Game.GameManager.LvlManager_Script.CheckItemUnlock();
        Assert.True(g.Object("UpgradeMode_Btn").Active);
        Assert.False(g.Object("CharacterLevel_Btn").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(LevelManager.IsWaterPomp_Actived)]
    [InlineData(LevelManager.IsSunMode_Actived)]
    [InlineData(LevelManager.IsTiller_Actived)]
    [InlineData(LevelManager.IsSiloo_Actived)]
    public void Feature_switches_follow_their_flags_from_the_start(string flag)
    {
        using var g = new TestGame(unlocked: false);
        g.Store.SetInt(flag, 2);
        // The flag must be stored before the restart, since the test is about what a starting game
        // reads.
        g.Restart();
        g.StepFrames(1);
        var gm = g.Game.GameManager;
        var on = flag switch
        {
            LevelManager.IsWaterPomp_Actived => gm.IsActivateWaterPump,
            LevelManager.IsSunMode_Actived => gm.IsActivateSun,
            LevelManager.IsTiller_Actived => gm.IsActiveteTiller,
            _ => gm.IsActiveteSiloo,
        };
        Assert.True(on);
    }

    [Fact]
    public void The_developer_control_unlocks_every_feature()
    {
        using var g = new TestGame(unlocked: false, dev: true);
        g.StepFrames(1);
        g.Tap("UnlockAll");
        Assert.All(LevelManager.AllFlags, f => Assert.Equal(2, g.Store.GetInt(f)));
        Assert.True(g.Object("UpgradeMode_Btn").Active);
        g.StepFrames(1);
        Assert.False(g.Object("Mission_Title_Obj").Active);
        Assert.True(g.Game.ShopManager.ShopUnlocked);
    }
}
