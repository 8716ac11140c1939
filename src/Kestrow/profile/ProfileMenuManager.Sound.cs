using Kestrow.Platform;

namespace Kestrow.Profile;

// The music and effects sliders of the settings tab; their positions persist.
public sealed partial class ProfileMenuManager
{
    public const string GameMusic_Slider_Key = "GameMusic_Slider";
    public const string GameSFX_Slider_Key = "GameSFX_Slider";

    public Slider GameMusic_Slider = null!, GameSFX_Slider = null!;

    /// <summary>Stored positions move the sliders and the mixer; without them both keep their scene values.</summary>
    public void SoundManager_LoadInformation()
    {
        if (Store.HasKey(GameMusic_Slider_Key))
        {
            GameMusic_Slider.SetValueWithoutNotify(Store.GetFloat(GameMusic_Slider_Key));
            GM_Script.SoundM_Script.Set_GameMusic_Volume(GameMusic_Slider.Value);
        }
        if (Store.HasKey(GameSFX_Slider_Key))
        {
            GameSFX_Slider.SetValueWithoutNotify(Store.GetFloat(GameSFX_Slider_Key));
            GM_Script.SoundM_Script.Set_GameSFX_Volume(GameSFX_Slider.Value);
        }
    }

    public void Set_GameMusic_Slider()
    {
        GM_Script.SoundM_Script.Set_GameMusic_Volume(GameMusic_Slider.Value);
        Store.SetFloat(GameMusic_Slider_Key, GameMusic_Slider.Value);
    }

    public void Set_GameSFX_Slider()
    {
        GM_Script.SoundM_Script.Set_GameSFX_Volume(GameSFX_Slider.Value);
        Store.SetFloat(GameSFX_Slider_Key, GameSFX_Slider.Value);
    }
}
