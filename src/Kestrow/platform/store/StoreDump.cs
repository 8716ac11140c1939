using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kestrow.Platform;

/// <summary>
/// Writes a store as one JSON object for <c>--dump-store</c> and bug reports:
/// <c>{"Coin": {"type": "string", "value": "120"}, "Gem_Value": {"type": "int", "value": 5}, ...}</c>,
/// keys in ordinal order. Floats are written in their shortest form that reads back to the same float.
/// JSON has no NaN or infinities, so those floats are written as the strings "NaN", "Infinity" and
/// "-Infinity" (the names System.Text.Json reads with AllowNamedFloatingPointLiterals); a NaN payload is not kept.
/// </summary>
public static class StoreDump
{
    public static void Write(IKeyValueStore store, Stream output)
    {
        var entries = store.Entries().ToList();
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));

        using var json = new Utf8JsonWriter(output, new JsonWriterOptions
        {
            Indented = true,
            // Persian text stays readable; the dump is a file, never embedded in a web page.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        json.WriteStartObject();
        foreach (var (key, value) in entries)
        {
            json.WriteStartObject(key);
            json.WriteString("type", KeyValueTable.Name(value.Type));
            json.WritePropertyName("value");
            switch (value.Type)
            {
                case StoreValueType.Int:
                    json.WriteNumberValue(value.Int);
                    break;
                case StoreValueType.Float when float.IsFinite(value.Float):
                    json.WriteNumberValue(value.Float);
                    break;
                case StoreValueType.Float:
                    json.WriteStringValue(float.IsNaN(value.Float) ? "NaN"
                        : value.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    json.WriteStringValue(value.String);
                    break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    public static string ToJson(IKeyValueStore store)
    {
        using var buffer = new MemoryStream();
        Write(store, buffer);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
