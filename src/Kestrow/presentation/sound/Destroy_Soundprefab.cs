using System.Collections;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>Removes its sound object DestroyTime seconds after it started.</summary>
public sealed class Destroy_Soundprefab : Behaviour
{
    public float DestroyTime = SoundTemplate.DefaultLifetime;

    public override void Start() => StartRoutine(RemoveLater());

    private IEnumerator RemoveLater()
    {
        // Sound plays in real time, whatever the game's time scale.
        yield return Wait.Realtime(DestroyTime);
        Host.Destroy(Owner);
    }
}
