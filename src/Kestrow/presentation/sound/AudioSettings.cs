namespace Kestrow.Presentation;

/// <summary>The two mixer groups' volumes at the start.</summary>
public sealed record AudioSettings
{
    public float MusicVolumeDb { get; init; } = -8;
    public float EffectsVolumeDb { get; init; }
}

/// <summary>The nine crop stations: prices, rates, yields, upgrade prices, colours and the milestone tables.</summary>
