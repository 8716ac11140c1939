using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>
/// The device's identity towards the invitation server: a hardware address and a model name. A machine without a
/// real network card (containers, some virtual machines) gets a random identifier instead, made once and kept in
/// the data folder, so two such machines never share a record on the server.
/// </summary>
public sealed class GetPhoneId : Behaviour
{
    /// <summary>The file beside the store that keeps the made-up identifier.</summary>
    public const string IdentityFileName = "device-id";
    private const int IdentityLength = 32;

    /// <summary>Hardware addresses of the real network cards, in the platform's order, as hex digits.</summary>
    public Func<IEnumerable<string>> HardwareAddresses { get; set; } = SystemAddresses;
    public Func<string> DeviceModel { get; set; } = () => RuntimeInformation.OSDescription;
    public Func<string> DeviceUniqueIdentifier { get; set; } = () => Environment.MachineName;

    private string? _keptIdentity;

    public string GetMacAddress()
    {
        foreach (var address in HardwareAddresses())
            if (NetworkCard.IsRealAddress(address)) return address;
        return _keptIdentity ??= KeptIdentity();
    }

    public string GetDeviceModel() => DeviceUniqueIdentifier() == "n/a" ? "" : DeviceModel();

    private static IEnumerable<string> SystemAddresses()
        => NetworkCard.OfSystem().Where(c => c.IsDeviceCard).Select(c => c.Address);

    /// <summary>
    /// The identifier kept in the data folder, made when there is none yet (or what is there is not one). It lives
    /// in a file of its own rather than in the store: it names the machine, not the game, so a save that is reset or
    /// found damaged keeps the machine's record on the server. Without a data folder it lasts for this run.
    /// </summary>
    private string KeptIdentity()
    {
        var folder = Host.Services.DataFolder;
        if (folder == null) return NewIdentity();
        var path = Path.Combine(folder, IdentityFileName);
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (IsIdentity(kept)) return kept;
                Log.Warn($"device identity in {path} is not one; making a new one");
            }
            var made = NewIdentity();
            var temporary = path + ".new";
            File.WriteAllText(temporary, made + "\n");
            File.Move(temporary, path, overwrite: true);
            Log.Info("no network card to name this device: made a device identity in " + path);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"device identity could not be kept in {path}: {e.Message}");
            return NewIdentity();
        }
    }

    private static string NewIdentity() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(IdentityLength / 2));

    private static bool IsIdentity(string text) => text.Length == IdentityLength && text.All(char.IsAsciiHexDigitLower);
}
