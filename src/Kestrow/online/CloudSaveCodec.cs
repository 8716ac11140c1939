using System.Buffers.Text;
using System.IO.Compression;
using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>
/// The save as it travels to the cloud: the JSON that an export writes, gzip-compressed, in base64url without
/// padding (form-safe as it stands). Coming back it is checked like an imported file before anything uses it.
/// </summary>
public static class CloudSaveCodec
{
    /// <summary>The server's limit on the encoded save (256 KiB of text).</summary>
    public const int MaxEncodedLength = 256 * 1024;

    /// <summary>Largest save JSON a downloaded save may unpack to; a save is some tens of KB.</summary>
    public const int MaxJsonBytes = 4 * 1024 * 1024;

    public const string Name = "cloud save";

    public static string Encode(IKeyValueStore store)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) StoreDump.Write(store, gzip);
        return Base64Url.EncodeToString(packed.GetBuffer().AsSpan(0, (int)packed.Length));
    }

    /// <exception cref="SaveFileException">The text is not an encoded save, unpacks past the limit, or holds a save the rules refuse.</exception>
    public static SaveFile Decode(string data, IStoreKeyRules rules)
    {
        if (data.Length > MaxEncodedLength) throw new SaveFileException(Name, $"it is {data.Length} characters long, more than {MaxEncodedLength}");
        byte[] packed;
        try { packed = Base64Url.DecodeFromChars(data); }
        catch (FormatException e) { throw new SaveFileException(Name, "it is not base64url text", inner: e); }
        return SaveFile.Parse(Unpack(packed), Name, rules);
    }

    private static byte[] Unpack(byte[] packed)
    {
        using var json = new MemoryStream();
        try
        {
            using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            var buffer = new byte[81920];
            int n;
            while ((n = gzip.Read(buffer)) > 0)
            {
                // Counted as it unpacks: a small download must not become gigabytes.
                if (json.Length + n > MaxJsonBytes) throw new SaveFileException(Name, $"it unpacks to more than {MaxJsonBytes / (1024 * 1024)} MB");
                json.Write(buffer, 0, n);
            }
        }
        catch (InvalidDataException e) { throw new SaveFileException(Name, "it is not gzip data", inner: e); }
        return json.ToArray();
    }
}
