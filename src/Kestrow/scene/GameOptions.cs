namespace Kestrow.Scenes;

/// <summary>How the program asks the game to start.</summary>
public sealed class GameOptions
{
    /// <summary>Shows developer controls such as AddCoin.</summary>
    public bool Dev { get; init; }
    /// <summary>The assets folder (settings, sprites, fonts).</summary>
    public required string AssetsFolder { get; init; }
    /// <summary>A message for the player in logical order, shown in a dialog once the farm is up (a damaged store, say).</summary>
    public string? StartupNotice { get; init; }
    /// <summary>Replaces the network card's hardware address towards the invitation server.</summary>
    public string? DeviceAddress { get; init; }
}
