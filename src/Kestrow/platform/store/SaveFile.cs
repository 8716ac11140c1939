using System.Text.Json;

namespace Kestrow.Platform;

/// <summary>
/// A save file, read and checked: the JSON object that <see cref="StoreDump"/> writes (<c>--dump-store</c>,
/// <c>--export-save</c>), each key holding <c>{"type": "int"|"float"|"string", "value": ...}</c>. Reading refuses
/// the whole file at its first wrong entry: not JSON or cut short, another shape, a key given twice, an unknown
/// type, a value that is not of its type (an int out of range, a float that is not finite) or one that
/// <see cref="IStoreKeyRules"/> refuses. A file that reads holds nothing the store could not take back exactly.
/// </summary>
public sealed class SaveFile
{
    /// <summary>A save is some kilobytes; anything near this is not one.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private SaveFile(IReadOnlyList<KeyValuePair<string, StoreValue>> entries) { Entries = entries; }

    /// <summary>The entries in the order of the file.</summary>
    public IReadOnlyList<KeyValuePair<string, StoreValue>> Entries { get; }

    /// <summary>The same save with these entries set too (each replacing an entry of its key): the game's own notes on it.</summary>
    public SaveFile With(params KeyValuePair<string, StoreValue>[] more)
    {
        var keys = more.Select(e => e.Key).ToHashSet(StringComparer.Ordinal);
        return new SaveFile([.. Entries.Where(e => !keys.Contains(e.Key)), .. more]);
    }

    /// <exception cref="SaveFileException">The file cannot be read, or it is not a save the rules allow.</exception>
    public static SaveFile Read(string path, IStoreKeyRules rules)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length > MaxBytes)
                throw new SaveFileException(path, $"it is {file.Length / (1024 * 1024)} MB, larger than any save ({MaxBytes / (1024 * 1024)} MB at most)");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(path, "it cannot be read (" + e.Message.TrimEnd('.') + ")", inner: e);
        }
        return Parse(bytes, path, rules);
    }

    /// <param name="name">What the messages call the file.</param>
    /// <exception cref="SaveFileException">It is not a save the rules allow.</exception>
    public static SaveFile Parse(ReadOnlyMemory<byte> json, string name, IStoreKeyRules rules)
    {
        // A text editor may have put a byte order mark in front.
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException e)
        {
            throw new SaveFileException(name, NotJson(e, json.Span), inner: e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SaveFileException(name, $"it holds {Kind(root.ValueKind)}, not the one JSON object of keys that an export writes");

            var entries = new List<KeyValuePair<string, StoreValue>>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                var key = property.Name;
                if (!seen.Add(key)) throw new SaveFileException(name, "appears twice", key);
                var value = ReadEntry(property.Value, out var problem);
                if ((problem ?? rules.Check(key, value)) is { } refused) throw new SaveFileException(name, refused, key);
                entries.Add(new KeyValuePair<string, StoreValue>(key, value));
            }
            return new SaveFile(entries);
        }
    }

    /// <summary>One entry's <c>{"type": ..., "value": ...}</c>; <paramref name="problem"/> says what is wrong with it.</summary>
    private static StoreValue ReadEntry(JsonElement entry, out string? problem)
    {
        problem = null;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = $"is {Kind(entry.ValueKind)}, not an object of \"type\" and \"value\"";
            return default;
        }
        JsonElement? type = null, value = null;
        foreach (var part in entry.EnumerateObject())
        {
            switch (part.Name)
            {
                case "type" when type is null: type = part.Value; break;
                case "value" when value is null: value = part.Value; break;
                case "type" or "value": problem = $"gives \"{part.Name}\" twice"; return default;
                default: problem = $"has \"{Clip(part.Name)}\", which is neither \"type\" nor \"value\""; return default;
            }
        }
        if (type is null || value is null)
        {
            problem = type is null ? "has no \"type\"" : "has no \"value\"";
            return default;
        }
        if (type.Value.ValueKind != JsonValueKind.String)
        {
            problem = $"has the type {Clip(type.Value.GetRawText())}, not one of \"int\", \"float\" and \"string\"";
            return default;
        }
        var v = value.Value;
        switch (type.Value.GetString())
        {
            case "int":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return StoreValue.OfInt(i);
                problem = $"holds {Clip(v.GetRawText())} as an int, which must be a whole number from {int.MinValue} to {int.MaxValue}";
                return default;
            case "float":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return StoreValue.OfFloat(f);
                problem = $"holds {Clip(v.GetRawText())} as a float, which must be a finite number";
                return default;
            case "string":
                if (v.ValueKind == JsonValueKind.String)
                {
                    try { return StoreValue.OfString(v.GetString()!); }
                    catch (InvalidOperationException) { problem = "holds text that is not valid Unicode"; return default; }
                }
                problem = $"holds {Clip(v.GetRawText())} as a string, which must be JSON text in quotes";
                return default;
            default:
                problem = $"has the type \"{Clip(type.Value.GetString()!)}\", not one of \"int\", \"float\" and \"string\"";
                return default;
        }
    }

    private static string NotJson(JsonException e, ReadOnlySpan<byte> json)
    {
        if (json.Trim(" \t\r\n"u8).IsEmpty) return "it is empty";
        var at = $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
        // Where the reader ran out of data: a file cut short (a copy that stopped, a download not finished).
        var lastLine = json.LastIndexOf((byte)'\n');
        var endsThere = e.LineNumber == json.Count((byte)'\n') && e.BytePositionInLine == json.Length - lastLine - 1;
        return endsThere
            ? $"it is cut short: its JSON ends in the middle, at {at}"
            : $"it is not valid JSON (at {at})";
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    // Keeps a message to one line whatever the file holds.
    private static string Clip(string text)
    {
        var oneLine = text.ReplaceLineEndings(" ");
        return oneLine.Length <= 40 ? oneLine : oneLine[..40] + "...";
    }
}
