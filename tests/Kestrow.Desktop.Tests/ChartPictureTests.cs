/*
 * Opens the income chart through a scripted run of the desktop program and checks its line in the
 * screenshot. The scene dump of the same run tells where the plot lies, and its rectangle is used
 * directly as pixel coordinates in the picture.
 */
using System.Text.Json;

namespace Kestrow.Desktop.Tests;

[Collection("Desktop program")]
public class ChartPictureTests
{
    // The chart is drawn by its own drawer, outside the sprite, panel and text paths every other drawing takes.
    [Fact]
    public void The_income_chart_draws_its_line_along_the_plot_in_the_window()
    {
        using var data = new TempFolder();
        var shot = data.File("income.png");
        var scene = data.File("scene.json");
        var script = data.File("script.txt");
        File.WriteAllText(script, $"""
            click UnlockAll
            wait 1
            click Profile_Badge
            wait 1.5
            click Income_Btn
            wait 1
            screenshot {shot}
            quit
            """);
        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--dev", "--input-script", script, "--dump-scene", scene);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var plot = FindRect(JsonDocument.Parse(File.ReadAllText(scene)).RootElement, "Income_Plot");
        Assert.NotNull(plot);
        var (x, y, w, h) = plot.Value;
        var png = PngReader.Read(shot);
        // Nothing earned yet: the line lies on the plot's floor, a dark green stroke across the cream card.
        int green = 0, total = 0;
        // Samples every fifth pixel along the plot's last row, leaving out 10 at each end. A plot
        // 400 wide gives 76 samples, of which at least 69 must be green.
        for (var px = x + 10; px < x + w - 10; px += 5, total++)
        {
            var c = png[px, y + h - 1];
            if (c.G > c.R + 40 && c.G > c.B + 40) green++;
        }
        // With no samples this reads 0 > 0 and fails, so a plot too narrow to sample cannot pass.
        Assert.True(green > total * 9 / 10, $"only {green} of {total} points on the plot's floor show the line");
        var above = png[x + w / 2, y + h / 2];
        Assert.False(above.G > above.R + 40, $"the middle of an empty plot is the card, found {above}");
    }

    /// <summary>
    /// Searches depth first and returns the first shown node of that name. A hidden one is passed
    /// over, but its children are still searched.
    /// </summary>
    private static (int X, int Y, int W, int H)? FindRect(JsonElement node, string name)
    {
        if (node.ValueKind == JsonValueKind.Object && node.TryGetProperty("name", out var n) && n.GetString() == name
            && node.GetProperty("shown").GetBoolean())
        {
            var r = node.GetProperty("rect");
            return ((int)r.GetProperty("x").GetDouble(), (int)r.GetProperty("y").GetDouble(), (int)r.GetProperty("w").GetDouble(),
                (int)r.GetProperty("h").GetDouble());
        }
        // A node without children yields a default element of kind Undefined, which ends this
        // branch with null.
        var children = node.ValueKind == JsonValueKind.Array ? node : node.TryGetProperty("children", out var c) ? c : default;
        if (children.ValueKind != JsonValueKind.Array) return null;
        foreach (var child in children.EnumerateArray())
            if (FindRect(child, name) is { } found) return found;
        return null;
    }
}
