using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Profile;

/// <summary>
/// The player's display choices on the settings tab: how amounts are written and reduced motion. Both persist, and
/// both apply from the moment the scene is built, before anything shows a number or moves.
/// </summary>
public sealed class PlayerOptions : Behaviour
{
    /// <summary>Int: the <see cref="NumberNotation"/> chosen; absent or unknown is the suffixes.</summary>
    public const string Number_Notation = "Number_Notation";
    /// <summary>Int: 2 while reduced motion is on.</summary>
    public const string Reduced_Motion = "Reduced_Motion";

    public NumberNotation Notation { get; private set; }
    public bool ReducedMotion => Host.ReducedMotion;

    /// <summary>The notation changed: shown amounts are written again.</summary>
    public event Action? NotationChanged;
    /// <summary>Reduced motion was switched.</summary>
    public event Action? MotionChanged;

    /// <summary>Reads both choices from the store and applies them.</summary>
    public void Load()
    {
        var stored = (NumberNotation)Store.GetInt(Number_Notation);
        Notation = Enum.IsDefined(stored) ? stored : NumberNotation.Suffix;
        NumberFormat.UseNotation(Host, Notation);
        Host.ReducedMotion = Store.GetInt(Reduced_Motion) == 2;
    }

    public void SetNotation(NumberNotation notation)
    {
        if (!Enum.IsDefined(notation) || notation == Notation) return;
        Notation = notation;
        Store.SetInt(Number_Notation, (int)notation);
        NumberFormat.UseNotation(Host, notation);
        NotationChanged?.Invoke();
    }

    public void SetReducedMotion(bool on)
    {
        if (on == Host.ReducedMotion) return;
        Host.ReducedMotion = on;
        Store.SetInt(Reduced_Motion, on ? 2 : 0);
        MotionChanged?.Invoke();
    }
}
