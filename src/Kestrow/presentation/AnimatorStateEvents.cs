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

    private string _state = "";

    public override void Start()
    {
        _state = Animator.GetCurrentStateName(Layer);
        Animator.StateEntered += Entered;
    }

    public override void OnDestroy() => Animator.StateEntered -= Entered;

    private void Entered(int layer, string state)
    {
        if (layer != Layer || state == _state) return;
        _state = state;
        if (OnEnter.TryGetValue(state, out var action)) action();
    }
}
