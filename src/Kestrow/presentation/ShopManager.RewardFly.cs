using Kestrow.Platform;

namespace Kestrow.Shop;

/// <summary>The shop's side of the gem icons: the counter they fly to and their pictures.</summary>
public sealed partial class ShopManager
{
    /// <summary>The gem counter's icon, which bounces when a gem lands.</summary>
    public SceneObject Gem_UIIcon = null!;
    public string[] CollectGem_Cards = Array.Empty<string>();
}
