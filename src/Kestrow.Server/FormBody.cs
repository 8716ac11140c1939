using System.Text;
using System.Text.Unicode;

namespace Kestrow.Server;

/// <summary>
/// Reads an url-encoded form body strictly: only the allowed fields, each once, every value valid UTF-8.
/// The framework's reader turns bytes that are not UTF-8 into U+FFFD, so two different devices could read
/// as the same address; here such a form is malformed.
/// </summary>
internal static class FormBody
{
    public const int MaxKeyLength = 32;
    public const int MaxValueLength = 256;

    /// <summary>The fields, or null with the status to answer (415 not a form, 413 too large, 400 malformed).</summary>
    /// <param name="longField">The one field that may be longer than <see cref="MaxValueLength"/>, with its limit.</param>
    public static async Task<(Dictionary<string, string>? Fields, int Status)> ReadAsync(HttpContext ctx, string[] allowed,
        (string Name, int MaxLength)? longField = null)
    {
        var type = ctx.Request.ContentType;
        if (type == null || !type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            return (null, StatusCodes.Status415UnsupportedMediaType);
        var reader = ctx.Request.BodyReader;
        try
        {
            // The server's body size limit ends this loop with a 413 for a body that is too large.
            while (true)
            {
                var result = await reader.ReadAsync(ctx.RequestAborted);
                if (result.IsCompleted)
                {
                    var body = result.Buffer;
                    var fields = body.IsSingleSegment ? Parse(body.FirstSpan, allowed, longField)
                        : Parse(System.Buffers.BuffersExtensions.ToArray(body), allowed, longField);
                    reader.AdvanceTo(body.End);
                    return (fields, fields == null ? StatusCodes.Status400BadRequest : StatusCodes.Status200OK);
                }
                reader.AdvanceTo(result.Buffer.Start, result.Buffer.End);
            }
        }
        catch (BadHttpRequestException e) { return (null, e.StatusCode); }
    }

    public static Dictionary<string, string>? Parse(ReadOnlySpan<byte> body, string[] allowed, (string Name, int MaxLength)? longField = null)
    {
        var fields = new Dictionary<string, string>(allowed.Length, StringComparer.Ordinal);
        foreach (var range in body.Split((byte)'&'))
        {
            var pair = body[range];
            if (pair.IsEmpty) continue;
            var eq = pair.IndexOf((byte)'=');
            var key = Decode(eq < 0 ? pair : pair[..eq], MaxKeyLength);
            if (key == null) return null;
            var value = Decode(eq < 0 ? [] : pair[(eq + 1)..], longField is { } f && f.Name == key ? f.MaxLength : MaxValueLength);
            if (value == null || Array.IndexOf(allowed, key) < 0 || !fields.TryAdd(key, value)) return null;
        }
        return fields;
    }

    /// <summary>Percent-decoding ('+' is a space) then strict UTF-8; null for a bad escape, bad UTF-8 or too long a text.</summary>
    private static string? Decode(ReadOnlySpan<byte> encoded, int maxLength)
    {
        // Decoding never makes a text longer, and the body limit keeps it small (but for the one long field).
        Span<byte> bytes = encoded.Length <= 512 ? stackalloc byte[512] : new byte[encoded.Length];
        var n = 0;
        for (int i = 0; i < encoded.Length; i++)
        {
            var b = encoded[i];
            if (b == '+') b = (byte)' ';
            else if (b == '%')
            {
                if (i + 2 >= encoded.Length) return null;
                var hi = HexValue(encoded[i + 1]);
                var lo = HexValue(encoded[i + 2]);
                if (hi < 0 || lo < 0) return null;
                b = (byte)(hi << 4 | lo);
                i += 2;
            }
            bytes[n++] = b;
        }
        bytes = bytes[..n];
        if (!Utf8.IsValid(bytes)) return null;
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length <= maxLength ? text : null;
    }

    private static int HexValue(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => -1,
    };
}
