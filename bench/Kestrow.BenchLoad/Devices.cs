namespace Kestrow.BenchLoad;

/// <summary>Device number to a user id and an address, both unique per number and of the protocol's shape.</summary>
internal static class Devices
{
    public static string UserId(int i)
    {
        Span<char> letters = stackalloc char[7];
        var n = i;
        for (int k = 6; k >= 0; k--) { letters[k] = (char)('a' + n % 26); n /= 26; }
        return new string(letters) + "1111";
    }

    public static string MacIp(int i) => $"BE{i:X10}";
}
