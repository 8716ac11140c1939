using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kestrow.Platform;

/// <summary>
/// Writes the scene tree as JSON for <c>--dump-scene</c> and bug reports. Each node:
/// <c>{"name", "path", "shown", "active", "rect": {"x", "y", "w", "h"}, "text"?, "fill"?, "interactable"?, "children": [...]}</c>
/// where shown is the effective visibility, active the node's own flag and rect its canvas rectangle.
/// </summary>
public static class SceneDump
{
    public static void Write(SceneObject root, Stream output)
    {
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions
        {
            Indented = true,
            // Persian stays readable in the file.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        WriteNode(json, root);
    }

    public static string ToJson(SceneObject root)
    {
        using var buffer = new MemoryStream();
        Write(root, buffer);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static void WriteFile(SceneObject root, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        Write(root, file);
    }

    private static void WriteNode(Utf8JsonWriter json, SceneObject o)
    {
        json.WriteStartObject();
        json.WriteString("name", o.Name);
        json.WriteString("path", o.Path);
        json.WriteBoolean("shown", o.ActiveInHierarchy);
        json.WriteBoolean("active", o.Active);
        var r = o.WorldRect;
        json.WriteStartObject("rect");
        json.WriteNumber("x", Round(r.X));
        json.WriteNumber("y", Round(r.Y));
        json.WriteNumber("w", Round(r.Width));
        json.WriteNumber("h", Round(r.Height));
        json.WriteEndObject();
        if (o.Get<Text>() is { } text) json.WriteString("text", text.Value);
        if (o.Get<InputField>() is { } field) json.WriteString("input", field.Text);
        if (o.Get<Image>() is { } image) json.WriteNumber("fill", Round(image.FillAmount));
        if (o.Get<Button>() is { } button) json.WriteBoolean("interactable", button.Interactable);
        if (o.Get<Slider>() is { } slider) json.WriteNumber("value", Round(slider.Value));
        json.WriteStartArray("children");
        foreach (var child in o.Children) WriteNode(json, child);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    // Two decimals keep the dump diffable without float noise.
    private static double Round(float v) => Math.Round(v, 2);
}
