/*
 * Dumps scene trees to JSON with SceneDump and reads them back with JsonDocument, so the checks
 * depend on the property names and values, not on the formatting. One test builds a small tree by
 * hand and knows the numbers; the other writes the running game's scene to a temporary file and
 * looks for one known path among the shown nodes, using Flatten to walk the nested children.
 */
using System.Text.Json;
using Kestrow.Platform;

namespace Kestrow.Tests.Tooling;

public class SceneDumpTests
{
    [Fact]
    public void The_dump_holds_names_paths_visibility_rects_and_component_values()
    {
        using var h = new ScriptedHost();
        var bar = h.Root.AddChild("TopBar", 0, 0, 1920, 140);
        var coin = bar.AddChild("Coin", 36, 22, 400, 86);
        coin.AddChild("Value", 100, 8, 200, 70).AddComponent(new Text("ﻪﮑﺳ ۱۲۰"));
        var fill = bar.AddChild("Xp", 500, 40, 300, 30);
        fill.AddComponent(new Image(Color.White) { FillAmount = 0.25f });
        var shop = h.AddButton("ShopButton", 900, 20, 120, 100, bar);
        shop.Interactable = false;
        var hidden = bar.AddChild("Menu", 0, 0, 10, 10);
        hidden.Active = false;
        hidden.AddChild("Inner", 1, 2, 3, 4);

        using var doc = JsonDocument.Parse(SceneDump.ToJson(h.Root));
        // Children are listed in the order they were added, so under TopBar index 0 is Coin, 1 Xp,
        // 2 ShopButton and 3 Menu. The root's own name is not part of a path.
        var top = doc.RootElement.GetProperty("children")[0];
        Assert.Equal("TopBar", top.GetProperty("name").GetString());

        var value = top.GetProperty("children")[0].GetProperty("children")[0];
        Assert.Equal("TopBar/Coin/Value", value.GetProperty("path").GetString());
        Assert.Equal("ﻪﮑﺳ ۱۲۰", value.GetProperty("text").GetString());
        var rect = value.GetProperty("rect");
        // Rects are absolute, not relative to the parent: x is 0 + 36 + 100 = 136 and y is 0 + 22
        // + 8 = 30.
        Assert.Equal([136.0, 30, 200, 70], new[] { "x", "y", "w", "h" }.Select(k => rect.GetProperty(k).GetDouble()));

        Assert.Equal(0.25, top.GetProperty("children")[1].GetProperty("fill").GetDouble());
        Assert.False(top.GetProperty("children")[2].GetProperty("interactable").GetBoolean());

        var menu = top.GetProperty("children")[3];
        var inner = menu.GetProperty("children")[0];
        // active is the object's own flag, while shown also depends on its parents: Inner is
        // active but not shown, because Menu is off.
        Assert.False(menu.GetProperty("active").GetBoolean());
        Assert.True(inner.GetProperty("active").GetBoolean());
        Assert.False(inner.GetProperty("shown").GetBoolean());
        // An object without a Text component has no text property, rather than an empty one.
        Assert.False(inner.TryGetProperty("text", out _));
    }

    [Fact]
    public void The_dump_of_the_game_scene_shows_its_top_bar()
    {
        using var game = new TestGame();
        game.StepFrames(2);
        var path = Path.Combine(Path.GetTempPath(), "kestrow-scene-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            SceneDump.WriteFile(game.Host.Scene.Root, path);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var names = Flatten(doc.RootElement).Where(n => n.GetProperty("shown").GetBoolean())
                .Select(n => n.GetProperty("path").GetString()).ToList();
            Assert.Contains("TopBarLayer/TopBar/_1_GoldUIState/Value", names);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Yields a node before its descendants, depth first. It needs a children array on each node,
    /// leaves included, as GetProperty throws when the name is missing.
    /// </summary>
    private static IEnumerable<JsonElement> Flatten(JsonElement node)
    {
        yield return node;
        foreach (var c in node.GetProperty("children").EnumerateArray())
            foreach (var d in Flatten(c)) yield return d;
    }
}
