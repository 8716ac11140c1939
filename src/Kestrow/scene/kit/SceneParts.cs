using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>
/// What every builder may build on: the layers, the controllers' object and the controllers made before the
/// screens. Builders hand anything else to each other as typed results, never by looking objects up by name.
/// </summary>
internal sealed class SceneParts
{
    public required ScreenLayers Layers { get; init; }
    /// <summary>Holds the controllers that have no picture of their own.</summary>
    public required SceneObject Controllers { get; init; }
    public required GameManager Game { get; init; }
    public required ShopManager Shop { get; init; }
    public required ProfileMenuManager Profile { get; init; }
    public required SoundManager Sound { get; init; }
    public required MenuStack Menus { get; init; }
    /// <summary>The notation and reduced motion, already applied when the builders run.</summary>
    public required PlayerOptions Options { get; init; }
    public required GameSettings Settings { get; init; }
}
