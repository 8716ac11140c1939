/*
 * Checks that PlayerPrefsManager, taken from the scene of a running game, reflects the store:
 * values written after the last frame show at once, and Station_Id selects whose entry
 * Station_Collect reads.
 */
using Kestrow.Core;

namespace Kestrow.Tests.Core;

public class PlayerPrefsManagerTests
{
    [Fact]
    public void The_mirror_shows_the_stored_values_of_the_station_it_is_set_to()
    {
        using var game = new TestGame();
        var mirror = game.Game.Host.Scene.FindBehaviour<PlayerPrefsManager>()!;
        var store = game.Store;
        store.SetDouble(Keys.Station_Collect[1], 70);
        store.SetDouble(Keys.Station_Collect[2], 700);
        mirror.Station_Id = 1;
        game.StepFrames(2);
        Assert.Equal(70, mirror.Station_Collect);

        store.SetDouble(Keys.Coin, 12345);
        store.SetInt(Keys.is_buy_Station[4], 2);
        store.SetInt(Keys.Of("Coin_Upgrade_Boster", 1), 2);
        Assert.Equal(12345, mirror.Coin);
        Assert.True(mirror.StationUnlocked[4]);
        Assert.Equal(Keys.StationCount, mirror.StationUnlocked.Length);
        Assert.Equal(2, mirror.Coin_Upgrade_Boster[1]);
        Assert.Equal(0, mirror.Coin_Upgrade_Boster[0]);

        // No frame runs before the next read, so changing the id alone must switch from 70 to 700.
        mirror.Station_Id = 2;
        Assert.Equal(700, mirror.Station_Collect);
    }
}
