using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The events of an animator's states: an action runs each time a layer enters a named state (a truck's engine as
/// it drives off or arrives). The state the layer starts in raises nothing.
/// </summary>
public sealed class AnimatorStateEvents : Behaviour
{
    public Animator Animator = null!;
    public int Layer;
    public readonly Dictionary<string, Action> OnEnter = new();

    private string? _state;

    public override void LateUpdate()
    {
        var state = Animator.GetCurrentStateName(Layer);
        if (state == _state) return;
        var first = _state == null;
        _state = state;
        if (!first && OnEnter.TryGetValue(state, out var action)) action();
    }
}
