using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The only place that starts sounds: one operation per game event. A cue either restarts a fixed player,
/// restarts a fixed player with a clip picked at random from a list, or builds a short-lived sound object from
/// a template so that quick repeats overlap. Music and effects go through two mixer groups set in decibels.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>Store keys of the profile's volume sliders (0 to 1).</summary>
    public const string MusicVolumeKey = "GameMusic_Slider", EffectsVolumeKey = "GameSFX_Slider";

    /// <summary>Mixer parameters, in decibels.</summary>
    public const string MusicVolumeParameter = "Music_Volume", EffectsVolumeParameter = "SFX_Volume";

    /// <summary>How long the selling music takes to fade out.</summary>
    public const float SellMusicFadeSeconds = 1.3f;

    public sealed class Characters_Sounds
    {
        public string[] Characters_AudioClip = Array.Empty<string>();
    }

    // Mixers.
    public AudioMixer GameMusic_Mixer = null!, GameSFX_Mixer = null!;

    // Clip lists.
    public string[] Basic_Btns_Clip = ["click", "click_soft", "click_wood"];
    public string[] Tiller_InOut_Clip = ["tiller_in", "tiller_out"];
    public string[] WaterPump_Clip = ["pump_on", "pump_off"];
    public string[] XpCollected_Clip = ["xp_1", "xp_2"];
    public string[] CoinCollect_Clip = ["coin"];
    /// <summary>Upgrade, open menu, collect, open collect dialog.</summary>
    public string[] Siloo_Clip = ["silo_upgrade", "silo_menu", "silo_collect", "silo_collect_menu"];
    public string Close_Btns_Clip = "close";
    /// <summary>Indexed by farmer id 0 to 17.</summary>
    public Characters_Sounds[] CharactersSounds_Source = Enumerable.Range(0, 18)
        .Select(f => new Characters_Sounds { Characters_AudioClip = [$"farmer_{f}_a", $"farmer_{f}_b"] }).ToArray();

    // Fixed players.
    public SoundPlayer BG_Music = null!, BasicBtn_Source = null!, CloseBtn_Source = null!, SunIn_Source = null!,
        Sun_FastMode_Source = null!, SilooAudio_Source = null!, UpgradeCharacter_01_Source = null!,
        UpgradeCharacter_02_Source = null!, MapMenu_Source = null!, CloudLoading_Source = null!, LevelUp_Source = null!,
        CoinCollect_Source = null!, Station_SelectCharacter_Source = null!, OpenShop_Btn_Source = null!,
        Info_Btn_Source = null!, Storyline_Collect_Source = null!, Storyline_Bg_Source = null!,
        Sell_OpenMenu_Source = null!, Sell_Music_loop_Source = null!, Nissan_In_Source = null!, Nissan_Out_Source = null!,
        WaterPump_Source = null!, WaterPump_InMap_Source = null!, WaterPump_OpenMenu = null!, Tiller_InOut_Source = null!,
        Tiller_CollectBtn_Source = null!;

    // Templates of overlapping sounds, with the parents they are built under.
    public SoundTemplate XPCollect_Source_Prefab = null!, Collect_Character_Source_Prefab = null!,
        Upgrade_Station_Source_Prefab = null!, Upgrade_Coin_Source_Prefab = null!, Upgrade_Card_Source_Prefab = null!,
        Active_Boster_Source_Prefab = null!, Active_LegendaryBlade_Source_Prefab = null!, BuyGem_Source_Prefab = null!,
        Notification_Source_Prefab = null!;

    /// <summary>Farmer and clip index of the last farmer cue.</summary>
    public int LastCharacter_SoundID, LastCharacter_SoundLenght;

    private bool _built;
    private float _musicDefaultDb, _effectsDefaultDb;

    /// <summary>
    /// Builds the players and templates under this object and sets both mixer groups: from the stored slider
    /// values when the store has them, otherwise from the given defaults in decibels.
    /// </summary>
    public void Build(float musicVolumeDb = 0, float effectsVolumeDb = 0)
    {
        if (_built) return;
        _built = true;
        _musicDefaultDb = musicVolumeDb;
        _effectsDefaultDb = effectsVolumeDb;

        var audio = Host.Services.Audio;
        GameMusic_Mixer = new AudioMixer(audio, MusicVolumeParameter, AudioGroup.Music);
        GameSFX_Mixer = new AudioMixer(audio, EffectsVolumeParameter, AudioGroup.Effects);

        var players = Owner.AddChild("Sound_Players");
        SoundPlayer P(string name, string? clip, AudioGroup group = AudioGroup.Effects, bool loop = false)
            => players.AddChild(name).AddComponent(new SoundPlayer { Clip = clip, Group = group, Loop = loop });

        BG_Music = P(nameof(BG_Music), "music", AudioGroup.Music, loop: true);
        BasicBtn_Source = P(nameof(BasicBtn_Source), null);
        CloseBtn_Source = P(nameof(CloseBtn_Source), Close_Btns_Clip);
        SunIn_Source = P(nameof(SunIn_Source), "sun_in");
        Sun_FastMode_Source = P(nameof(Sun_FastMode_Source), "sun_fast");
        SilooAudio_Source = P(nameof(SilooAudio_Source), null);
        UpgradeCharacter_01_Source = P(nameof(UpgradeCharacter_01_Source), "farmer_upgrade");
        UpgradeCharacter_02_Source = P(nameof(UpgradeCharacter_02_Source), "farmer_tier");
        MapMenu_Source = P(nameof(MapMenu_Source), "map_music", AudioGroup.Music, loop: true);
        CloudLoading_Source = P(nameof(CloudLoading_Source), "cloud");
        LevelUp_Source = P(nameof(LevelUp_Source), "level_up");
        CoinCollect_Source = P(nameof(CoinCollect_Source), null);
        Station_SelectCharacter_Source = P(nameof(Station_SelectCharacter_Source), "crop_choose");
        OpenShop_Btn_Source = P(nameof(OpenShop_Btn_Source), "shop_open");
        Info_Btn_Source = P(nameof(Info_Btn_Source), "info");
        Storyline_Collect_Source = P(nameof(Storyline_Collect_Source), "story_collect");
        Storyline_Bg_Source = P(nameof(Storyline_Bg_Source), "story_music", AudioGroup.Music, loop: true);
        Sell_OpenMenu_Source = P(nameof(Sell_OpenMenu_Source), "sell_menu");
        Sell_Music_loop_Source = P(nameof(Sell_Music_loop_Source), "sell_music", AudioGroup.Music, loop: true);
        Nissan_In_Source = P(nameof(Nissan_In_Source), "truck_in");
        Nissan_Out_Source = P(nameof(Nissan_Out_Source), "truck_out");
        WaterPump_Source = P(nameof(WaterPump_Source), null);
        WaterPump_InMap_Source = P(nameof(WaterPump_InMap_Source), "pump_loop", loop: true);
        WaterPump_OpenMenu = P(nameof(WaterPump_OpenMenu), "pump_menu");
        Tiller_InOut_Source = P(nameof(Tiller_InOut_Source), null);
        Tiller_CollectBtn_Source = P(nameof(Tiller_CollectBtn_Source), "tiller_collect");

        SoundTemplate T(string name, params string[] clips) => new(name, Owner.AddChild(name + "_Parent"), clips);
        XPCollect_Source_Prefab = T(nameof(XPCollect_Source_Prefab), XpCollected_Clip);
        Collect_Character_Source_Prefab = T(nameof(Collect_Character_Source_Prefab),
            CharactersSounds_Source.SelectMany(c => c.Characters_AudioClip).ToArray());
        Upgrade_Station_Source_Prefab = T(nameof(Upgrade_Station_Source_Prefab), "station_upgrade");
        Upgrade_Coin_Source_Prefab = T(nameof(Upgrade_Coin_Source_Prefab), "shop_coin_upgrade");
        Upgrade_Card_Source_Prefab = T(nameof(Upgrade_Card_Source_Prefab), "shop_card_upgrade");
        Active_Boster_Source_Prefab = T(nameof(Active_Boster_Source_Prefab), "booster");
        Active_LegendaryBlade_Source_Prefab = T(nameof(Active_LegendaryBlade_Source_Prefab), "legendary_blade");
        BuyGem_Source_Prefab = T(nameof(BuyGem_Source_Prefab), "gem");
        Notification_Source_Prefab = T(nameof(Notification_Source_Prefab), "notification");

        if (Store.HasKey(MusicVolumeKey)) Set_GameMusic_Volume(Store.GetFloat(MusicVolumeKey));
        else GameMusic_Mixer.SetFloat(MusicVolumeParameter, _musicDefaultDb);
        if (Store.HasKey(EffectsVolumeKey)) Set_GameSFX_Volume(Store.GetFloat(EffectsVolumeKey));
        else GameSFX_Mixer.SetFloat(EffectsVolumeParameter, _effectsDefaultDb);
    }

    public override void Start()
    {
        EnsureBuilt();
        // The farm music plays from the start of the scene.
        BG_Music.Play();
    }

    /// <summary>Every clip a cue of this manager can play, once each.</summary>
    public IReadOnlyList<string> Clips()
    {
        EnsureBuilt();
        var names = new List<string>();
        names.AddRange(Basic_Btns_Clip);
        names.AddRange(Tiller_InOut_Clip);
        names.AddRange(WaterPump_Clip);
        names.AddRange(XpCollected_Clip);
        names.AddRange(CoinCollect_Clip);
        names.AddRange(Siloo_Clip);
        names.Add(Close_Btns_Clip);
        foreach (var c in CharactersSounds_Source) names.AddRange(c.Characters_AudioClip);
        foreach (var p in Owner.Find("Sound_Players")!.Children.Select(o => o.Require<SoundPlayer>()))
            if (p.Clip != null) names.Add(p.Clip);
        foreach (var t in Templates()) names.AddRange(t.Clips);
        return names.Distinct().ToList();
    }

    private IEnumerable<SoundTemplate> Templates() =>
    [
        XPCollect_Source_Prefab, Collect_Character_Source_Prefab, Upgrade_Station_Source_Prefab,
        Upgrade_Coin_Source_Prefab, Upgrade_Card_Source_Prefab, Active_Boster_Source_Prefab,
        Active_LegendaryBlade_Source_Prefab, BuyGem_Source_Prefab, Notification_Source_Prefab,
    ];

    // ---- Cues ----

    public void BasicBtn_Play() => PlayRandom(static m => m.BasicBtn_Source, Basic_Btns_Clip);

    public void CloseBtn_Play() => PlayClip(static m => m.CloseBtn_Source, Close_Btns_Clip);

    public void OpenShop_Btn() => PlayFixed(static m => m.OpenShop_Btn_Source);

    public void CoinCollect_Btn() => PlayRandom(static m => m.CoinCollect_Source, CoinCollect_Clip);

    public void XPCollect_Btn()
    {
        EnsureBuilt();
        if (XpCollected_Clip.Length > 0) Spawn(XPCollect_Source_Prefab, XpCollected_Clip[RandomIndex(XpCollected_Clip.Length)]);
    }

    public void Charcater_Collect_Btn(int CharacterID)
    {
        EnsureBuilt();
        if (CharacterID < 0 || CharacterID >= CharactersSounds_Source.Length) return;
        var clips = CharactersSounds_Source[CharacterID].Characters_AudioClip;
        if (clips.Length == 0) return;
        var index = RandomIndex(clips.Length);
        LastCharacter_SoundID = CharacterID;
        LastCharacter_SoundLenght = index;
        Spawn(Collect_Character_Source_Prefab, clips[index]);
    }

    public void Upgrade_Station_Btn() => Spawn(static m => m.Upgrade_Station_Source_Prefab);

    public void Station_SelectCharacter_Btn() => PlayFixed(static m => m.Station_SelectCharacter_Source);

    /// <summary>0: a farmer level; 1: a tier level; anything else plays nothing.</summary>
    public void UpgradeCharacter_Btn(int StateID)
    {
        EnsureBuilt();
        if (StateID == 0) UpgradeCharacter_01_Source.Play();
        else if (StateID == 1) UpgradeCharacter_02_Source.Play();
    }

    public void LevelUp_Btn() => PlayFixed(static m => m.LevelUp_Source);

    public void SunIn_Btn() => PlayFixed(static m => m.SunIn_Source);

    public void Sun_FastMode_Btn() => PlayFixed(static m => m.Sun_FastMode_Source);

    public void SilooUpgrade_Btn() => PlayListed(static m => m.SilooAudio_Source, Siloo_Clip, 0);

    public void Siloo_OpenMenu_Btn() => PlayListed(static m => m.SilooAudio_Source, Siloo_Clip, 1);

    public void SilooCollect_Btn() => PlayListed(static m => m.SilooAudio_Source, Siloo_Clip, 2);

    public void Siloo_OpenCollectMenu_Btn() => PlayListed(static m => m.SilooAudio_Source, Siloo_Clip, 3);

    /// <summary>0 starts the map music, 1 stops it.</summary>
    public void MapMenu_Btn(int StateID) => PlayOrStop(static m => m.MapMenu_Source, StateID);

    public void CloudLoading_Btn() => PlayFixed(static m => m.CloudLoading_Source);

    /// <summary>Silences (or brings back) the farm music and the pump's loop while another screen covers the farm.</summary>
    public void Map_Sounds_Mute(bool state)
    {
        EnsureBuilt();
        BG_Music.Mute = state;
        WaterPump_InMap_Source.Mute = state;
    }

    public void InfoBtn_Sound() => PlayFixed(static m => m.Info_Btn_Source);

    public void StoryLine_Collect_Btn() => PlayFixed(static m => m.Storyline_Collect_Source);

    /// <summary>0 starts the story-line music, 1 stops it.</summary>
    public void Storyline_Bg_Btn(int StateID) => PlayOrStop(static m => m.Storyline_Bg_Source, StateID);

    public void Sell_OpenMenu_Btn() => PlayFixed(static m => m.Sell_OpenMenu_Source);

    /// <summary>0 starts the selling music; 1 fades it out over 1.3 s.</summary>
    public void Sell_MusicLoop_Btn(int StateID)
    {
        EnsureBuilt();
        if (StateID == 0)
        {
            // A sale that starts while the last one is still fading must not be stopped by that fade.
            CancelFade(Sell_Music_loop_Source);
            Sell_Music_loop_Source.Play();
        }
        else if (StateID == 1)
        {
            CancelFade(Sell_Music_loop_Source);
            Sell_Music_loop_Source.FadeRoutine = StartRoutine(FadeOut(Sell_Music_loop_Source, SellMusicFadeSeconds));
        }
    }

    /// <summary>0: the truck arrives; 1: it leaves.</summary>
    public void Nissan_In_Out_Btn(int StateID)
    {
        EnsureBuilt();
        if (StateID == 0) Nissan_In_Source.Play();
        else if (StateID == 1) Nissan_Out_Source.Play();
    }

    /// <summary>0: the pump starts; 1: it stops.</summary>
    public void WaterPump_SoundsManager(int StateID) => PlayListed(static m => m.WaterPump_Source, WaterPump_Clip, StateID);

    /// <summary>0 starts the pump's loop on the farm, 1 stops it.</summary>
    public void WaterPump_InMap_Btn(int StateID) => PlayOrStop(static m => m.WaterPump_InMap_Source, StateID);

    public void WaterPump_OpenMenu_Btn() => PlayFixed(static m => m.WaterPump_OpenMenu);

    /// <summary>0: the tiller arrives; 1: it leaves.</summary>
    public void Tiller_InOut_Btn(int ID) => PlayListed(static m => m.Tiller_InOut_Source, Tiller_InOut_Clip, ID);

    public void Tiller_Collect_Btn() => PlayFixed(static m => m.Tiller_CollectBtn_Source);

    public void Shop_Upgrade_CoinBtn_Play() => Spawn(static m => m.Upgrade_Coin_Source_Prefab);

    public void Shop_Upgrade_CardBtn_Play() => Spawn(static m => m.Upgrade_Card_Source_Prefab);

    public void Active_Boster_CardBtn_Play() => Spawn(static m => m.Active_Boster_Source_Prefab);

    public void Active_LegendaryBladeBtn_Play() => Spawn(static m => m.Active_LegendaryBlade_Source_Prefab);

    public void BuyGemBtn_Play() => Spawn(static m => m.BuyGem_Source_Prefab);

    public void NotificationBtn_Play() => Spawn(static m => m.Notification_Source_Prefab);

    // ---- Volume ----

    /// <summary>Music group to 20·log10(volume) dB; 0 silences it.</summary>
    public void Set_GameMusic_Volume(float _volume)
    {
        EnsureBuilt();
        GameMusic_Mixer.SetFloat(MusicVolumeParameter, ToDecibels(_volume));
    }

    /// <summary>Effects group to 20·log10(volume) dB; 0 silences it.</summary>
    public void Set_GameSFX_Volume(float _volume)
    {
        EnsureBuilt();
        GameSFX_Mixer.SetFloat(EffectsVolumeParameter, ToDecibels(_volume));
    }

    /// <summary>A slider value 0 to 1 in decibels: 0 (or less) gives minus infinity, which the mixer takes as silence.</summary>
    public static float ToDecibels(float volume) => volume > 0 ? 20 * MathF.Log10(volume) : float.NegativeInfinity;

    // ---- Fades ----

    /// <summary>Lowers the player's volume to 0 over FadeTime seconds, stops it and puts its volume back.</summary>
    public static IEnumerator FadeOut(SoundPlayer audioSource, float FadeTime)
    {
        var start = audioSource.Volume;
        audioSource.VolumeAfterFade = start;
        while (audioSource.Volume > 0)
        {
            audioSource.Volume -= start * audioSource.Host.Time.DeltaTime / FadeTime;
            yield return null;
        }
        audioSource.Stop();
        audioSource.Volume = start;
        audioSource.VolumeAfterFade = null;
    }

    /// <summary>Starts the player silent and raises it to full volume; the rise takes 5 × FadeTime seconds.</summary>
    public static IEnumerator FadeIn(SoundPlayer audioSource, float FadeTime)
    {
        audioSource.VolumeAfterFade = 1;
        audioSource.Volume = 0;
        audioSource.Play();
        while (audioSource.Volume < 1)
        {
            audioSource.Volume += 0.2f * audioSource.Host.Time.DeltaTime / FadeTime;
            yield return null;
        }
        audioSource.Volume = 1;
        audioSource.VolumeAfterFade = null;
    }

    /// <summary>Stops a running fade on the player and leaves it at the volume that fade would have ended on.</summary>
    public void CancelFade(SoundPlayer player)
    {
        StopRoutine(player.FadeRoutine);
        player.FadeRoutine = null;
        if (player.VolumeAfterFade is { } volume) player.Volume = volume;
        player.VolumeAfterFade = null;
    }

    // ---- Players ----

    // A cue that comes before the scene builder has run still finds its players.
    private void EnsureBuilt()
    {
        if (!_built) Build(_musicDefaultDb, _effectsDefaultDb);
    }

    private int RandomIndex(int count) => Host.Services.Random.Range(0, count);

    // Players come as selectors so that a cue can build the manager before it reads them.
    private void PlayFixed(Func<SoundManager, SoundPlayer> player)
    {
        EnsureBuilt();
        player(this).Play();
    }

    private void PlayClip(Func<SoundManager, SoundPlayer> player, string clip)
    {
        EnsureBuilt();
        var p = player(this);
        p.Clip = clip;
        p.Play();
    }

    private void PlayRandom(Func<SoundManager, SoundPlayer> player, string[] clips)
    {
        if (clips.Length > 0) PlayClip(player, clips[RandomIndex(clips.Length)]);
    }

    private void PlayListed(Func<SoundManager, SoundPlayer> player, string[] clips, int index)
    {
        if (index >= 0 && index < clips.Length) PlayClip(player, clips[index]);
    }

    private void PlayOrStop(Func<SoundManager, SoundPlayer> player, int StateID)
    {
        EnsureBuilt();
        if (StateID == 0) player(this).Play();
        else if (StateID == 1) player(this).Stop();
    }

    private void Spawn(Func<SoundManager, SoundTemplate> template)
    {
        EnsureBuilt();
        var t = template(this);
        Spawn(t, t.Clips.Count > 0 ? t.Clips[0] : null);
    }

    private void Spawn(SoundTemplate template, string? clip)
    {
        EnsureBuilt();
        if (clip == null) return;
        var sound = Host.Instantiate(template.Template, template.Parent);
        var player = sound.Require<SoundPlayer>();
        player.Clip = clip;
        player.Play();
    }
}
