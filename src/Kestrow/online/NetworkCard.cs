using System.Net.NetworkInformation;

namespace Kestrow.Online;

/// <summary>One network interface as the identity needs it: its kind and its hardware address as hex digits.</summary>
public sealed record NetworkCard(string Name, string Description, NetworkInterfaceType Type, string Address, bool Virtual)
{
    // Names and descriptions of the software adapters of containers, virtual machines and tunnels, whose
    // addresses are made up on the spot and are shared by every machine built from the same image.
    private static readonly string[] VirtualNamePrefixes = ["docker", "veth", "br-", "virbr", "vmnet", "vboxnet", "tun", "tap", "wg", "zt", "utun", "bridge", "awdl", "llw"];
    private static readonly string[] VirtualDescriptionWords = ["virtual", "vmware", "virtualbox", "hyper-v", "tap-", "tunnel", "loopback", "vpn", "wireguard", "pseudo"];

    /// <summary>
    /// Whether the card is hardware of this machine with an address of its own: not the loopback, a tunnel or a
    /// virtual adapter, and with a maker-assigned unicast address. An address with the "locally administered" bit
    /// was set by software (a hypervisor, a container, address randomisation) and may repeat on other machines.
    /// </summary>
    public bool IsDeviceCard => Type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
        && !Virtual
        && !VirtualNamePrefixes.Any(p => Name.StartsWith(p, StringComparison.OrdinalIgnoreCase))
        && !VirtualDescriptionWords.Any(w => Description.Contains(w, StringComparison.OrdinalIgnoreCase))
        && IsRealAddress(Address)
        && IsMakerUnicast(Address);

    /// <summary>A hardware address that names something: not empty, not all zeros.</summary>
    public static bool IsRealAddress(string address) => address.Length > 0 && address.Any(c => c != '0');

    // The first octet's two low bits: multicast (1) and locally administered (2).
    private static bool IsMakerUnicast(string address)
        => address.Length >= 2 && byte.TryParse(address.AsSpan(0, 2), System.Globalization.NumberStyles.HexNumber, null, out var first)
           && (first & 0x03) == 0;

    /// <summary>The system's interfaces, in the system's order.</summary>
    public static IEnumerable<NetworkCard> OfSystem()
    {
        NetworkInterface[] interfaces;
        try { interfaces = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { yield break; }
        foreach (var n in interfaces)
        {
            string address;
            try { address = n.GetPhysicalAddress().ToString(); }
            catch (NetworkInformationException) { continue; }
            yield return new NetworkCard(n.Name, n.Description, n.NetworkInterfaceType, address, IsVirtualOnLinux(n.Name));
        }
    }

    // Linux files every software interface under /sys/devices/virtual/net, whatever its name.
    private static bool IsVirtualOnLinux(string name)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var link = new DirectoryInfo(Path.Combine("/sys/class/net", name)).ResolveLinkTarget(returnFinalTarget: true);
            return link?.FullName.Contains("/virtual/", StringComparison.Ordinal) ?? false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
