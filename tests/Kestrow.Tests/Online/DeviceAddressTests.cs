using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Tests.Online;

public class DeviceAddressTests
{
    [Fact]
    public void A_given_device_address_stands_in_for_the_network_card()
    {
        using var game = KestrowGame.Create(
            new GameServices { Store = new MemoryKeyValueStore(), Http = new FakeHttpService(), Clock = new FakeClock() },
            new GameOptions { AssetsFolder = TestGame.AssetsFolder, DeviceAddress = "02AB34CD56EF" });
        Assert.Equal("02AB34CD56EF", game.GameManager.PhoneId_Script.GetMacAddress());
    }
}
