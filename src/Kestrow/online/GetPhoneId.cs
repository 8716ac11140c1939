using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>The device's identity towards the invitation server: a hardware address and a model name.</summary>
public sealed class GetPhoneId : Behaviour
{
    public const string NoAddress = "error lectura mac address";

    /// <summary>Hardware addresses of the network interfaces, in the platform's order, as hex digits.</summary>
    public Func<IEnumerable<string>> HardwareAddresses { get; set; } = SystemAddresses;
    public Func<string> DeviceModel { get; set; } = () => RuntimeInformation.OSDescription;
    public Func<string> DeviceUniqueIdentifier { get; set; } = () => Environment.MachineName;

    public string GetMacAddress()
    {
        foreach (var address in HardwareAddresses())
            if (!string.IsNullOrEmpty(address)) return address;
        return NoAddress;
    }

    public string GetDeviceModel() => DeviceUniqueIdentifier() == "n/a" ? "" : DeviceModel();

    private static IEnumerable<string> SystemAddresses()
    {
        NetworkInterface[] interfaces;
        try { interfaces = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { yield break; }
        foreach (var n in interfaces) yield return n.GetPhysicalAddress().ToString();
    }
}
