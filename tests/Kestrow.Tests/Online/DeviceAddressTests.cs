/*
 * Pins down what names a device towards the online services: a given address if there is one,
 * otherwise a real network card, otherwise a random identity kept in a file in the data folder.
 * The card rules are tested on plain NetworkCard values, the rest through GetMacAddress of a
 * running game. Tests that touch the identity file get their own temporary folders, which are
 * deleted on Dispose.
 */
using System.Net.NetworkInformation;
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Tests.Online;

public sealed class DeviceAddressTests : IDisposable
{
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        // xUnit creates a new instance for each test case, so the list holds just that case's
        // folders. One that is already gone is skipped, so the others are still deleted.
        foreach (var folder in _folders)
            try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private string NewDataFolder()
    {
        // The random part keeps parallel cases from finding each other's identity file.
        var folder = Path.Combine(Path.GetTempPath(), "kestrow-identity-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        _folders.Add(folder);
        return folder;
    }

    [Fact]
    public void A_given_device_address_stands_in_for_the_network_card()
    {
        using var game = KestrowGame.Create(
            new GameServices { Store = new MemoryKeyValueStore(), Http = new FakeHttpService(), Clock = new FakeClock() },
            new GameOptions { AssetsFolder = TestGame.AssetsFolder, DeviceAddress = "02AB34CD56EF" });
        Assert.Equal("02AB34CD56EF", game.GameManager.PhoneId_Script.GetMacAddress());
    }

    /// <summary>
    /// The lowest two bits of the first byte matter: 02FC... has the locally administered bit set
    /// and 0180... the group bit. The 005056 and 00155D rows have neither and must still fail. The
    /// tun0 and ens33 rows reuse an address that passes elsewhere, so there the type and the
    /// virtual flag decide.
    /// </summary>
    [Theory]
    [InlineData("lo", "", NetworkInterfaceType.Loopback, "000000000000", true, false)]
    [InlineData("eth0", "", NetworkInterfaceType.Ethernet, "000000000000", false, false)]
    [InlineData("eth0", "", NetworkInterfaceType.Ethernet, "", false, false)]
    [InlineData("eth0", "", NetworkInterfaceType.Ethernet, "3C52826A1B0F", false, true)]
    [InlineData("wlp2s0", "", NetworkInterfaceType.Wireless80211, "A4C3F0851E22", false, true)]
    [InlineData("eth0", "", NetworkInterfaceType.Ethernet, "02FC00000001", false, false)]
    [InlineData("eth0", "", NetworkInterfaceType.Ethernet, "0180C2000000", false, false)]
    [InlineData("docker0", "", NetworkInterfaceType.Ethernet, "0242AC110002", true, false)]
    [InlineData("ens33", "", NetworkInterfaceType.Ethernet, "3C52826A1B0F", true, false)]
    [InlineData("vmnet8", "", NetworkInterfaceType.Ethernet, "005056C00008", false, false)]
    [InlineData("vEthernet (Default Switch)", "Hyper-V Virtual Ethernet Adapter", NetworkInterfaceType.Ethernet, "00155D012A04", false, false)]
    [InlineData("Ethernet", "Intel(R) Ethernet Connection I219-V", NetworkInterfaceType.Ethernet, "3C52826A1B0F", false, true)]
    [InlineData("tun0", "", NetworkInterfaceType.Tunnel, "3C52826A1B0F", false, false)]
    public void Only_a_real_card_with_a_maker_assigned_address_names_the_device(string name, string description,
        NetworkInterfaceType type, string address, bool isVirtual, bool names)
    {
        Assert.Equal(names, new NetworkCard(name, description, type, address, isVirtual).IsDeviceCard);
    }

    [Fact]
    public void This_machine_is_never_named_by_an_empty_or_all_zero_address()
    {
        // Uses the real cards of the machine running the test, so only the validity of the address
        // can be checked; the address is also the failure message.
        using var g = new TestGame(dataFolder: NewDataFolder());
        var address = g.Game.GameManager.PhoneId_Script.GetMacAddress();
        Assert.True(NetworkCard.IsRealAddress(address), address);
    }

    [Fact]
    public void A_machine_without_a_card_keeps_one_random_identity_and_another_machine_gets_its_own()
    {
        var folder = NewDataFolder();
        // Each call starts a fresh game over the folder, as a relaunch would. The empty and
        // all-zero addresses leave no usable card, which forces the kept identity.
        string Identity(string dataFolder)
        {
            using var g = new TestGame(dataFolder: dataFolder);
            g.Game.GameManager.PhoneId_Script.HardwareAddresses = () => ["", "000000000000"];
            var first = g.Game.GameManager.PhoneId_Script.GetMacAddress();
            Assert.Equal(first, g.Game.GameManager.PhoneId_Script.GetMacAddress());
            return first;
        }

        var mine = Identity(folder);
        Assert.Matches("^[0-9a-f]{32}$", mine);
        Assert.Equal(mine, File.ReadAllText(Path.Combine(folder, GetPhoneId.IdentityFileName)).Trim());
        Assert.Equal(mine, Identity(folder));
        // A new folder stands for another machine, since the identity lives in the folder.
        Assert.NotEqual(mine, Identity(NewDataFolder()));
    }

    /// <summary>
    /// The last row has 32 hex digits but in upper case, so it too fails the lower-case pattern and
    /// must be replaced.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("error lectura mac address")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void A_kept_identity_that_is_not_one_is_made_anew(string kept)
    {
        var folder = NewDataFolder();
        File.WriteAllText(Path.Combine(folder, GetPhoneId.IdentityFileName), kept);
        using var g = new TestGame(dataFolder: folder);
        g.Game.GameManager.PhoneId_Script.HardwareAddresses = () => [];

        var identity = g.Game.GameManager.PhoneId_Script.GetMacAddress();

        Assert.Matches("^[0-9a-f]{32}$", identity);
        // The new identity has to overwrite the bad file, or the next start would make yet another
        // one.
        Assert.Equal(identity, File.ReadAllText(Path.Combine(folder, GetPhoneId.IdentityFileName)).Trim());
    }
}
