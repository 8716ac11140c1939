using Kestrow.Core;

namespace Kestrow.Tests.Core;

public class PlayerPrefsManagerTests
{
    [Fact]
    public void The_mirror_follows_a_written_key_and_a_change_of_station_without_a_write()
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
        game.StepFrames(1);
        Assert.Equal(12345, mirror.Coin);

        mirror.Station_Id = 2;
        game.StepFrames(1);
        Assert.Equal(700, mirror.Station_Collect);
    }
}
