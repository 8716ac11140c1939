namespace Kestrow.Platform;

/// <summary>
/// What a track drives. Interactable switches the object's CanvasGroup between taking touches (1) and letting
/// them through (0); like Active it changes at the end of the state.
/// </summary>
public enum AnimProperty { Active, PositionX, PositionY, Scale, Alpha, Interactable }

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One animated value of a state: what it does to which object.</summary>
/// <param name="Target">Path below the animator's object ("" = the object itself).</param>
/// <param name="From">Value at normalised time 0; null = the value the object had when the state began.</param>
public sealed record AnimTrack(string Target, AnimProperty Property, float? From, float To, Ease Ease = Ease.OutQuad)
{
    /// <summary>An object elsewhere in the scene that the track drives instead of the path below the animator.</summary>
    public SceneObject? Object { get; init; }
}

public sealed record AnimCondition(string Parameter, ConditionMode Mode, float Threshold = 0);

/// <summary>A named state: it lasts Duration seconds (normalised time 0 to 1) and drives its tracks.</summary>
public sealed record AnimatorState(string Name, float Duration, IReadOnlyList<AnimTrack> Tracks, bool Loop = false);

/// <param name="From">Source state, or null for "any state".</param>
/// <param name="AtEnd">Also requires the source state to have played to its end.</param>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimCondition> Conditions, bool AtEnd = false);

public sealed record AnimatorLayer(string Name, string DefaultState, IReadOnlyList<AnimatorState> States, IReadOnlyList<AnimatorTransition> Transitions);

/// <summary>Declared per animator in the scene builders: which states exist and what they do.</summary>
public sealed record AnimatorController(string Name, IReadOnlyList<AnimatorLayer> Layers)
{
    /// <summary>This controller with its own layers first and the given ones after them.</summary>
    public AnimatorController With(params AnimatorLayer[] more) => this with { Layers = Layers.Concat(more).ToArray() };

    /// <summary>A one-layer controller with two states switched by a bool: the common show/hide panel.</summary>
    public static AnimatorController Toggle(string name, string boolParameter, AnimatorState whenFalse, AnimatorState whenTrue)
        => new(name, new[]
        {
            new AnimatorLayer("Base", whenFalse.Name, new[] { whenFalse, whenTrue }, new[]
            {
                new AnimatorTransition(whenFalse.Name, whenTrue.Name, new[] { new AnimCondition(boolParameter, ConditionMode.If) }),
                new AnimatorTransition(whenTrue.Name, whenFalse.Name, new[] { new AnimCondition(boolParameter, ConditionMode.IfNot) }),
            }),
        });
}
