using Kestrow.Platform;

namespace Kestrow.Shop;

/// <summary>The up and down arrows that flash beside a balance when it changes.</summary>
public sealed class Up_Down_Effect
{
    public Up_Down_Effect(SceneObject up, SceneObject down) { Up_Icon = up; Down_Icon = down; }
    public SceneObject Up_Icon { get; }
    public SceneObject Down_Icon { get; }
}
