using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>On the selling truck: its animation's events play the arrival and departure sounds.</summary>
public sealed class Zamyad_Soundmanager : Behaviour
{
    public GameManager? GM_Script;

    public void Play_ZamyadIn_Sound() => Sound()?.Nissan_In_Out_Btn(0);

    public void Play_ZamyadOut_Sound() => Sound()?.Nissan_In_Out_Btn(1);

    private SoundManager? Sound()
    {
        GM_Script ??= Host.Scene.FindBehaviour<GameManager>();
        return GM_Script?.SoundM_Script;
    }
}
