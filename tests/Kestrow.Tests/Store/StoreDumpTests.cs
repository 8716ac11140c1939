/*
 * Checks the JSON that StoreDump.ToJson makes of a store: the order of keys, the type beside each
 * value, and how floats and an empty store are written. Each test fills its own in-memory store
 * and dumps it, then compares the whole text or parses it again and inspects the elements. Nothing
 * is shared between tests and no file is touched.
 */
using System.Text.Json;
using Kestrow.Platform;

namespace Kestrow.Tests.Store;

public sealed class StoreDumpTests
{
    [Fact]
    public void The_dump_is_one_object_of_typed_values_in_ordinal_key_order()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("Coin", "1E+21");
        store.SetInt("Gem_Value", 3);
        store.SetFloat("Current_Level_Xp", 0.1f);
        store.SetString("name", "کشاورز \"1\"");

        var json = StoreDump.ToJson(store).ReplaceLineEndings("\n");

        Assert.Equal("""
            {
              "Coin": {
                "type": "string",
                "value": "1E+21"
              },
              "Current_Level_Xp": {
                "type": "float",
                "value": 0.1
              },
              "Gem_Value": {
                "type": "int",
                "value": 3
              },
              "name": {
                "type": "string",
                "value": "کشاورز \"1\""
              }
            }
            """, json);
    }

    [Fact]
    public void Keys_are_sorted_by_ordinal_order_not_by_culture()
    {
        var store = new MemoryKeyValueStore();
        foreach (var key in new[] { "b", "a", "B", "Station_Collect10", "Station_Collect2", "_x", "é" })
            store.SetInt(key, 1);

        using var doc = JsonDocument.Parse(StoreDump.ToJson(store));

        // Ordinal order compares UTF-16 codes: B (66), S (83), _ (95), a (97), b (98), é (233).
        // Collect10 comes before Collect2 because the character 1 sorts before 2.
        Assert.Equal(new[] { "B", "Station_Collect10", "Station_Collect2", "_x", "a", "b", "é" },
            doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Theory]
    [InlineData(0x3DCCCCCD)]   // 0.1f
    [InlineData(0x00000001)]   // smallest subnormal
    [InlineData(0x7F7FFFFF)]   // float.MaxValue
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x3EAAAAAB)]   // 1/3f
    [InlineData(unchecked((int)0xC61C4000))] // -10000
    public void A_finite_float_is_a_number_that_reads_back_exactly(int bits)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));

        using var doc = JsonDocument.Parse(StoreDump.ToJson(store));
        var value = doc.RootElement.GetProperty("f").GetProperty("value");

        Assert.Equal(JsonValueKind.Number, value.ValueKind);
        // Compared as bits because -0 equals 0 as a float, so a lost sign would pass an ordinary
        // comparison.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(value.GetSingle()));
    }

    /// <summary>
    /// JSON has no number for these three, so the value becomes a string while the type stays
    /// "float". The type is what tells it from a stored text "NaN".
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void A_float_that_json_cannot_hold_is_written_as_its_name(float value, string expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("f", value);
        // A second entry follows the special one, so parsing also proves that the document stays
        // valid after it.
        store.SetInt("g", 1);

        using var doc = JsonDocument.Parse(StoreDump.ToJson(store));

        var written = doc.RootElement.GetProperty("f");
        Assert.Equal("float", written.GetProperty("type").GetString());
        Assert.Equal(expected, written.GetProperty("value").GetString());
    }

    [Fact]
    public void An_empty_store_dumps_as_an_empty_object()
    {
        using var doc = JsonDocument.Parse(StoreDump.ToJson(new MemoryKeyValueStore()));

        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Empty(doc.RootElement.EnumerateObject());
    }
}
