using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The cloud transition: a cloud layer sweeps over the whole screen and calls back at the moment it covers it, so
/// what lies under can change unseen; then it parts again.
/// </summary>
public sealed class CloudLoading_Manager : Behaviour
{
    public const string CloudLoading = "CloudLoading";
    public const int CloudLayer = 1;
    /// <summary>Normalised time of the state at which the clouds cover the screen.</summary>
    public const float CoverPoint = 0.59f;
    /// <summary>With reduced motion the transition runs this many times faster.</summary>
    public const float ReducedMotionSpeed = 2.5f;

    public GameManager GManager_Script = null!;
    /// <summary>Holds the state "CloudLoading" on layer 1.</summary>
    public Animator PopUP_UI_Anim = null!;
    public SceneObject CloudLoading_Obj = null!;
    /// <summary>True while the clouds are up.</summary>
    public bool MenuActive_State;
    /// <summary>The transition's place on the menu stack: over everything, taking every touch, closed by nothing but its end.</summary>
    public MenuEntry Seat = null!;

    private int _playing;

    /// <summary>Plays the transition and runs <paramref name="Oncomplete"/> once the clouds cover the screen.</summary>
    public void Play_Cloud_Loading(Action Oncomplete)
    {
        GManager_Script.SoundM_Script.CloudLoading_Btn();
        CloudLoading_Obj.Active = true;
        MenuActive_State = true;
        PopUP_UI_Anim.Speed = Host.ReducedMotion ? ReducedMotionSpeed : 1;
        PopUP_UI_Anim.Play(CloudLoading, CloudLayer);
        Seat.Open();
        _playing++;
        StartRoutine(Covering(Oncomplete));
    }

    private IEnumerator Covering(Action oncomplete)
    {
        while (!PopUP_UI_Anim.IsInState(CloudLoading, CloudLayer)) yield return null;
        // Counted from the state's start; a frame long enough to jump past the moment still calls back.
        while (PopUP_UI_Anim.IsInState(CloudLoading, CloudLayer) && PopUP_UI_Anim.GetNormalizedTime(CloudLayer) < CoverPoint)
            yield return null;
        oncomplete();
        Log.Info("Anim Finisheeeeeeeeeeeeeeeeed");
        while (PopUP_UI_Anim.IsInState(CloudLoading, CloudLayer) && PopUP_UI_Anim.GetNormalizedTime(CloudLayer) < 1) yield return null;
        if (--_playing > 0) yield break;
        CloudLoading_Obj.Active = false;
        MenuActive_State = false;
        Seat.Closed();
    }
}
