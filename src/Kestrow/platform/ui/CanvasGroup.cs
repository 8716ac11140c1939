namespace Kestrow.Platform;

/// <summary>Opacity and touch switch for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true, _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set { if (_alpha != value) { _alpha = value; Changed(); } }
    }

    /// <summary>False: buttons in the subtree cannot be clicked (they still block what lies under them).</summary>
    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; Changed(); } }
    }

    /// <summary>False: touches pass through the subtree as if it were not there.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts != value) { _blocksRaycasts = value; Changed(); } }
    }

    private void Changed()
    {
        if (IsAttached) Owner.Scene?.PropertyChanged();
    }
}
