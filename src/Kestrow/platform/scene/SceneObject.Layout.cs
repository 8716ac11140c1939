namespace Kestrow.Platform;

public sealed partial class SceneObject
{
    /// <summary>
    /// A child was added, removed, reordered, shown, hidden or resized, or this object was resized: what a layout of
    /// the children depends on, so a layout can rest until then.
    /// </summary>
    internal event Action? LayoutChanged;

    private void ChildLayoutChanged() => LayoutChanged?.Invoke();
}
