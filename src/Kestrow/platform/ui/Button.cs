namespace Kestrow.Platform;

/// <summary>A clickable area. Click actions can be replaced at run time, as list items do.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;
    /// <summary>Set by the host while the pointer holds this button down (for the pressed look).</summary>
    public bool Pressed { get; internal set; }

    public void AddListener(Action action) => _listeners.Add(action);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the click actions as a tap would.</summary>
    public void Click()
    {
        foreach (var a in _listeners.ToArray()) a();
    }
}
