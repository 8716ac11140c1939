/*
 * Checks how slider values become mixer levels and how mutes and fades act on the players that
 * make the sound. The tests drive the game's sound script directly, then read two layers
 * separately: the volume of a mixer group in decibels, and the linear volume from 0 to 1 of a
 * player or its voice. Tests that need the scene step a whole TestGame, while those that follow
 * single voices use a SoundRig around a recording back end. Fades advance with the stepped frames,
 * so the expected volumes are worked out from frame counts at 60 frames a second.
 */
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Tests.Sound;

public class VolumeAndFadeTests
{
    /// <summary>
    /// Each row is 20 × log10(volume): 0.5 gives about -6.02 dB and 0.1 gives -20 dB. Zero has no
    /// finite logarithm, so it has to land on the fixed SilenceDb floor instead.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, AudioMixer.SilenceDb)]
    public void A_slider_value_sets_its_group_to_20_log10_decibels(float volume, float decibels)
    {
        using var g = new TestGame();
        var sound = g.Game.GameManager.SoundM_Script;
        sound.Set_GameSFX_Volume(volume);
        Assert.Equal(decibels, g.Audio.GetGroupVolume(AudioGroup.Effects), 3);
        // The level is read twice, from the audio back end and through the mixer's named
        // parameter, so the two views cannot drift apart.
        Assert.True(sound.GameSFX_Mixer.GetFloat("SFX_Volume", out var sfx));
        Assert.Equal(decibels, sfx, 3);
        sound.Set_GameMusic_Volume(volume);
        Assert.Equal(decibels, g.Audio.GetGroupVolume(AudioGroup.Music), 3);
    }

    /// <summary>
    /// SetFloat and GetFloat report an unknown parameter by returning false. The music level is
    /// compared before and after, because a refused write of -30 must also leave the other group
    /// untouched.
    /// </summary>
    [Fact]
    public void Each_mixer_answers_only_to_its_own_parameter()
    {
        using var g = new TestGame();
        var sound = g.Game.GameManager.SoundM_Script;
        var music = g.Audio.GetGroupVolume(AudioGroup.Music);
        Assert.False(sound.GameSFX_Mixer.SetFloat("Music_Volume", -30));
        Assert.False(sound.GameMusic_Mixer.GetFloat("SFX_Volume", out _));
        Assert.Equal(music, g.Audio.GetGroupVolume(AudioGroup.Music));
    }

    [Fact]
    public void Without_stored_sliders_the_groups_start_at_the_settings_volumes()
    {
        using var g = new TestGame();
        Assert.Equal(g.Game.Settings.Audio.MusicVolumeDb, g.Audio.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(g.Game.Settings.Audio.EffectsVolumeDb, g.Audio.GetGroupVolume(AudioGroup.Effects));
    }

    /// <summary>
    /// The store is filled before the game is built, since the stored sliders are applied as the
    /// scene starts. For music, 20 × log10(0.25) is about -12.041 dB; a stored 0 counts as a real
    /// value meaning silence, not as a missing one.
    /// </summary>
    [Fact]
    public void Stored_slider_values_set_the_groups_when_the_scene_starts()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("GameMusic_Slider", 0.25f);
        store.SetFloat("GameSFX_Slider", 0f);
        using var g = new TestGame(store);
        Assert.Equal(-12.041f, g.Audio.GetGroupVolume(AudioGroup.Music), 3);
        Assert.Equal(AudioMixer.SilenceDb, g.Audio.GetGroupVolume(AudioGroup.Effects));
    }

    [Fact]
    public void Muting_the_farm_silences_its_music_and_pump_loop_and_unmuting_brings_them_back()
    {
        using var rig = new SoundRig(new VoiceRecordingAudio());
        rig.Sound.WaterPump_InMap_Btn(0);
        rig.Sound.MapMenu_Btn(0);
        // The list is taken before muting and holds the voice objects themselves, so the later
        // checks see what happens to these same voices and not to replacements started afterwards.
        var farm = rig.Audio.Voices.Where(v => v.Clip is "music" or "pump_loop").ToList();
        var map = Assert.Single(rig.Audio.Of("map_music"));
        var groups = (rig.Audio.GetGroupVolume(AudioGroup.Music), rig.Audio.GetGroupVolume(AudioGroup.Effects));

        rig.Sound.Map_Sounds_Mute(true);
        Assert.All(farm, v => Assert.Equal(0, v.Volumes[^1]));
        // With a back end that can change a voice's volume, muting only turns the voice down to 0.
        // It keeps running, which lets unmuting bring back the same voice.
        Assert.All(farm, v => Assert.False(v.Stopped));
        // The map music received its starting volume of 1 and nothing since, so the mute reaches
        // the farm's sounds only.
        Assert.Equal([1f], map.Volumes);
        Assert.True(rig.Sound.BG_Music.IsPlaying);

        rig.Sound.Map_Sounds_Mute(false);
        Assert.All(farm, v => Assert.Equal(1, v.Volumes[^1]));
        // The mixer groups end where they began, so a mute leaves the player's volume settings
        // alone.
        Assert.Equal(groups, (rig.Audio.GetGroupVolume(AudioGroup.Music), rig.Audio.GetGroupVolume(AudioGroup.Effects)));
    }

    /// <summary>
    /// RecordingAudio cannot change the volume of a running voice, so silence is reached by
    /// stopping it. The player must still report that it is playing, because that is how unmuting
    /// knows to start the loop again, as a second voice.
    /// </summary>
    [Fact]
    public void A_back_end_without_voice_volume_stops_a_muted_loop_and_starts_it_again_on_unmute()
    {
        using var rig = new SoundRig(new RecordingAudio());
        var first = Assert.Single(rig.Audio.Of("music"));
        rig.Sound.Map_Sounds_Mute(true);
        Assert.True(first.Stopped);
        Assert.True(rig.Sound.BG_Music.IsPlaying);
        rig.Sound.Map_Sounds_Mute(false);
        Assert.Equal(2, rig.Audio.Of("music").Count());
        Assert.False(rig.Audio.Of("music").Last().Stopped);
    }

    [Fact]
    public void A_loop_started_while_muted_stays_silent_until_unmuted()
    {
        using var rig = new SoundRig(new RecordingAudio());
        rig.Sound.Map_Sounds_Mute(true);
        rig.Sound.WaterPump_InMap_Btn(0);
        // No voice at all is created while muted; the player only remembers that the loop is
        // wanted, and unmuting then starts exactly one.
        Assert.Empty(rig.Audio.Of("pump_loop"));
        rig.Sound.Map_Sounds_Mute(false);
        Assert.False(Assert.Single(rig.Audio.Of("pump_loop")).Stopped);
    }

    /// <summary>
    /// Button value 0 starts the selling music and 1 fades it out. The fade lowers the player's own
    /// volume, and once the music has stopped the volume goes back to 0.8, so the next sale does
    /// not start silent.
    /// </summary>
    [Fact]
    public void The_selling_music_at_0_8_fades_to_silence_in_1_3_seconds_and_is_left_stopped_at_0_8()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var sound = g.Game.GameManager.SoundM_Script;
        var player = sound.Sell_Music_loop_Source;
        player.Volume = 0.8f;
        sound.Sell_MusicLoop_Btn(0);
        sound.Sell_MusicLoop_Btn(1);

        // The fade takes its first step inside the button call, so the volume is already 0.8 ×
        // 77/78, about 0.790, before a frame is stepped. That is why the loop runs two frames
        // short of 78: its last sample is 0.8 × 1/78, about 0.010.
        var volumes = new List<float> { player.Volume };
        var groups = new List<(float, float)>();
        const int fadeFrames = 78; // 1.3 s at 60 fps
        for (int i = 0; i < fadeFrames - 2; i++)
        {
            g.StepFrames(1);
            volumes.Add(player.Volume);
            groups.Add((g.Audio.GetGroupVolume(AudioGroup.Music), g.Audio.GetGroupVolume(AudioGroup.Effects)));
        }
        // A straight line down: 0.8 × frame time / 1.3 s each frame, still audible one frame before the end.
        for (int i = 0; i < volumes.Count; i++) Assert.Equal(0.8f * (1 - (i + 1) / (float)fadeFrames), volumes[i], 3);
        Assert.True(volumes[^1] > 0);
        // The fade works on the player; the mixer groups stay where the settings put them.
        Assert.Single(groups.Distinct());

        // Three more frames pass the end of the fade with room to spare. Volume restored,
        // VolumeAfterFade cleared and routine done together mean no fade state is left behind.
        g.StepFrames(3);
        Assert.Equal(0.8f, player.Volume);
        Assert.Null(player.VolumeAfterFade);
        Assert.True(player.FadeRoutine!.IsDone);
    }

    [Fact]
    public void The_fade_reaches_the_playing_sound_and_ends_by_stopping_it()
    {
        using var rig = new SoundRig(new VoiceRecordingAudio());
        rig.Sound.Sell_MusicLoop_Btn(0);
        rig.Sound.Sell_MusicLoop_Btn(1);
        var voice = Assert.Single(rig.Audio.Of("sell_music"));
        rig.Step(40);
        Assert.False(voice.Stopped);
        // Forty frames and the immediate first step make 41 of 78 steps, so the voice stands near
        // 1 - 41/78 = 0.474.
        Assert.InRange(voice.Volumes[^1], 0.45f, 0.5f);
        rig.Step(40);
        Assert.True(voice.Stopped);
        Assert.Equal(0, voice.Volumes.Min());
        // Compares each recorded volume with the next. The player's volume is restored at the end,
        // so a rise here would mean the restored value reached the voice and could be heard.
        Assert.True(voice.Volumes.Zip(voice.Volumes.Skip(1)).All(p => p.Second <= p.First), "the volume only falls");
        Assert.False(rig.Sound.Sell_Music_loop_Source.IsPlaying);
    }

    /// <summary>
    /// The new sale has to cancel the running fade. Were it left alive, it would end within the 120
    /// frames stepped here, as a whole fade takes 78, and stop the new music.
    /// </summary>
    [Fact]
    public void A_sale_that_starts_while_the_last_music_fades_keeps_its_music()
    {
        using var rig = new SoundRig(new VoiceRecordingAudio());
        var player = rig.Sound.Sell_Music_loop_Source;
        player.Volume = 0.8f;
        rig.Sound.Sell_MusicLoop_Btn(0);
        rig.Sound.Sell_MusicLoop_Btn(1);
        rig.Step(30);
        rig.Sound.Sell_MusicLoop_Btn(0);
        rig.Step(120);
        var second = rig.Audio.Of("sell_music").Last();
        Assert.False(second.Stopped);
        // The second voice starts at the full 0.8 and not at the half-faded level the player had
        // reached after 30 frames.
        Assert.Equal(0.8f, second.Volumes[0]);
        Assert.Equal(0.8f, player.Volume);
    }

    [Fact]
    public void A_second_fade_out_starts_from_the_volume_before_the_first()
    {
        using var g = new TestGame();
        var sound = g.Game.GameManager.SoundM_Script;
        var player = sound.Sell_Music_loop_Source;
        sound.Sell_MusicLoop_Btn(0);
        sound.Sell_MusicLoop_Btn(1);
        g.StepFrames(30);
        sound.Sell_MusicLoop_Btn(1);
        g.StepFrames(1);
        // After 30 frames the first fade is down to about 0.60. The second must start from 1
        // again: one step in the call and one in the stepped frame leave 1 - 2/78, about 0.974.
        Assert.Equal(1f - 2f / 78, player.Volume, 3);
    }

    [Fact]
    public void A_fade_in_rises_from_silence_to_exactly_full_over_five_times_its_time()
    {
        using var rig = new SoundRig(new VoiceRecordingAudio());
        var sound = rig.Sound;
        var player = sound.Sell_Music_loop_Source;
        // The player's earlier volume of 0.3 plays no part: the fade starts at 0 and ends at 1.
        player.Volume = 0.3f;
        sound.StartRoutine(SoundManager.FadeIn(player, 0.2f));
        var voice = Assert.Single(rig.Audio.Of("sell_music"));
        Assert.Equal(0, voice.Volumes[0]);
        // The first step comes at once, then one a frame: 0.2 × (1/60) / 0.2 each.
        rig.Step(30);
        // Each step adds 1/60, so a full rise takes 60 steps or one second, five times the 0.2
        // passed in. Here 31 steps are done, 27 more make 58 and stay below 1, and the last four
        // go past 60, where the volume must stop at exactly 1.
        Assert.Equal(31 / 60f, player.Volume, 3);
        rig.Step(27);
        Assert.True(player.Volume < 1);
        rig.Step(4);
        Assert.Equal(1f, player.Volume);
        Assert.Equal(1f, voice.Volumes[^1]);
        Assert.False(voice.Stopped);
    }
}
