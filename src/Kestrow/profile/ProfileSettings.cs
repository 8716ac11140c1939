namespace Kestrow.Profile;

/// <summary>The profile menu's tuning: the paid rename's price and the volume sliders before the player moves them.</summary>
public sealed record ProfileSettings
{
    /// <summary>Gems the second (last) rename costs; the first is free.</summary>
    public int CountOfProfileSave_Gem { get; init; } = 50;
    /// <summary>Slider positions 0 to 1 while the player has never moved them.</summary>
    public float MusicSlider { get; init; } = 0.8f;
    public float SfxSlider { get; init; } = 1f;

    internal void Validate(Action<bool, string, string> require)
    {
        require(CountOfProfileSave_Gem is >= 0 and <= 100000, "profile.countOfProfileSave_Gem", "must lie between 0 and 100000 gems");
        require(MusicSlider is >= 0 and <= 1, "profile.musicSlider", "must lie between 0 and 1");
        require(SfxSlider is >= 0 and <= 1, "profile.sfxSlider", "must lie between 0 and 1");
    }
}
