namespace Kestrow.Progression;

/// <summary>One story-line row: its reward picture, up to three reward labels and the text of its info panel.</summary>
public sealed record StoryLineRow
{
    public string Image { get; init; } = "";
    /// <summary>Stored pre-shaped; at most three.</summary>
    public string[] Labels { get; init; } = Array.Empty<string>();
    /// <summary>Stored pre-shaped.</summary>
    public string Description { get; init; } = "";
}

/// <summary>The story line's rows, one per level from 1.</summary>
public sealed record StoryLineSettings
{
    public const int MinRows = 60;

    public StoryLineRow[] Rows { get; init; } = Array.Empty<StoryLineRow>();

    internal void Validate(Action<bool, string, string> require)
    {
        require(Rows.Length >= MinRows, "progression.storyLine.rows", $"needs at least {MinRows} rows, one per level");
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            require(row.Image.Length > 0, $"progression.storyLine.rows[{i}].image", "must name a sprite");
            require(row.Labels.Length is >= 1 and <= 3, $"progression.storyLine.rows[{i}].labels", "needs one to three reward labels");
            require(row.Description.Length > 0, $"progression.storyLine.rows[{i}].description", "must describe the reward");
        }
    }
}
