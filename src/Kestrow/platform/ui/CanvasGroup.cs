namespace Kestrow.Platform;

/// <summary>Opacity and touch switch for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    /// <summary>False: buttons in the subtree cannot be clicked (they still block what lies under them).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False: touches pass through the subtree as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
