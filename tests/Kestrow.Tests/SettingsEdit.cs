using System.Text.Json.Nodes;
using Kestrow.Scenes;

namespace Kestrow.Tests;

/// <summary>The shipped settings file with one value changed, as a designer's slip would change it.</summary>
internal static class SettingsEdit
{
    public static readonly string ShippedPath = Path.Combine(TestGame.AssetsFolder, "settings", "game.json");

    /// <summary>
    /// Sets the value at a path below a section ("perStation/3/rate"; "remove-last" drops an array's last
    /// element), loads the result and returns the message it is refused with.
    /// </summary>
    public static string Refusal(string section, string path, string value, Action<JsonNode>? alsoChange = null)
    {
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath))!;
        var parts = path.Split('/');
        JsonNode node = root[section]!;
        foreach (var part in parts[..^1]) node = int.TryParse(part, out var k) ? node[k]! : node[part]!;
        var last = parts[^1];
        if (value == "remove-last") { var array = node[last]!.AsArray(); array.RemoveAt(array.Count - 1); }
        else if (int.TryParse(last, out var index)) node[index] = JsonNode.Parse(value);
        else node[last] = JsonNode.Parse(value);
        alsoChange?.Invoke(root);
        var file = Path.Combine(Path.GetTempPath(), $"kestrow-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, root.ToJsonString());
        try { return Assert.Throws<InvalidDataException>(() => GameSettings.Load(file)).Message; }
        finally { File.Delete(file); }
    }
}
