/*
 * Checks which clip each SoundManager cue starts, on which group and whether it loops, and how
 * long the sound objects and players behind the cues live. Tests that follow single voices use
 * SoundRig with RecordingAudio, where a voice counts as playing until something calls Stop. The
 * others use TestGame, whose audio lists the names of the clips played. The scene starts its own
 * music, so tests compare against a count taken beforehand, filter by clip name, or look at the
 * end of the list.
 */
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Tests.Sound;

public class SoundCueTests
{
    /// <summary>
    /// Compared with the text of the AudioGroup value, so these must match the enum's member names
    /// exactly.
    /// </summary>
    private const string Fx = "Effects", Music = "Music";

    // Cue, its argument (or none), what it may play, and on which group.
    public static TheoryData<string, int?, string[], string> Table => new()
    {
        { "BasicBtn_Play", null, ["click", "click_soft", "click_wood"], Fx },
        { "CloseBtn_Play", null, ["close"], Fx },
        { "OpenShop_Btn", null, ["shop_open"], Fx },
        { "CoinCollect_Btn", null, ["coin"], Fx },
        { "XPCollect_Btn", null, ["xp_1", "xp_2"], Fx },
        { "Charcater_Collect_Btn", 4, ["farmer_4_a", "farmer_4_b"], Fx },
        { "Charcater_Collect_Btn", 13, ["farmer_13_a", "farmer_13_b"], Fx },
        { "Upgrade_Station_Btn", null, ["station_upgrade"], Fx },
        { "Station_SelectCharacter_Btn", null, ["crop_choose"], Fx },
        { "UpgradeCharacter_Btn", 0, ["farmer_upgrade"], Fx },
        { "UpgradeCharacter_Btn", 1, ["farmer_tier"], Fx },
        { "UpgradeCharacter_Btn", 2, [], Fx },
        { "LevelUp_Btn", null, ["level_up"], Fx },
        { "SunIn_Btn", null, ["sun_in"], Fx },
        { "Sun_FastMode_Btn", null, ["sun_fast"], Fx },
        { "SilooUpgrade_Btn", null, ["silo_upgrade"], Fx },
        { "Siloo_OpenMenu_Btn", null, ["silo_menu"], Fx },
        { "SilooCollect_Btn", null, ["silo_collect"], Fx },
        { "Siloo_OpenCollectMenu_Btn", null, ["silo_collect_menu"], Fx },
        { "MapMenu_Btn", 0, ["map_music"], Music },
        { "MapMenu_Btn", 1, [], Music },
        { "CloudLoading_Btn", null, ["cloud"], Fx },
        { "InfoBtn_Sound", null, ["info"], Fx },
        { "StoryLine_Collect_Btn", null, ["story_collect"], Fx },
        { "Storyline_Bg_Btn", 0, ["story_music"], Music },
        { "Sell_OpenMenu_Btn", null, ["sell_menu"], Fx },
        { "Sell_MusicLoop_Btn", 0, ["sell_music"], Music },
        { "Nissan_In_Out_Btn", 0, ["truck_in"], Fx },
        { "Nissan_In_Out_Btn", 1, ["truck_out"], Fx },
        { "WaterPump_SoundsManager", 0, ["pump_on"], Fx },
        { "WaterPump_SoundsManager", 1, ["pump_off"], Fx },
        { "WaterPump_SoundsManager", 2, [], Fx },
        { "WaterPump_InMap_Btn", 0, ["pump_loop"], Fx },
        { "WaterPump_OpenMenu_Btn", null, ["pump_menu"], Fx },
        { "Tiller_InOut_Btn", 0, ["tiller_in"], Fx },
        { "Tiller_InOut_Btn", 1, ["tiller_out"], Fx },
        { "Tiller_Collect_Btn", null, ["tiller_collect"], Fx },
        { "Shop_Upgrade_CoinBtn_Play", null, ["shop_coin_upgrade"], Fx },
        { "Shop_Upgrade_CardBtn_Play", null, ["shop_card_upgrade"], Fx },
        { "Active_Boster_CardBtn_Play", null, ["booster"], Fx },
        { "Active_LegendaryBladeBtn_Play", null, ["legendary_blade"], Fx },
        { "BuyGemBtn_Play", null, ["gem"], Fx },
        { "NotificationBtn_Play", null, ["notification"], Fx },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_cue_plays_its_own_clip_on_its_group(string cue, int? argument, string[] clips, string group)
    {
        using var rig = new SoundRig(new RecordingAudio());
        // The scene has already started its music by now, so voices up to this count are skipped.
        var before = rig.Audio.Voices.Count;
        Invoke(rig.Sound, cue, argument);
        var played = rig.Audio.Voices.Skip(before).ToList();
        // An empty clip list in the table means the cue must stay silent with that argument.
        // Otherwise exactly one voice may start, and its clip may be any of those listed.
        if (clips.Length == 0)
        {
            Assert.Empty(played);
            return;
        }
        var voice = Assert.Single(played);
        Assert.Contains(voice.Clip, clips);
        Assert.Equal(group, voice.Group.ToString());
        // Music always loops here; on the effects group the pump's running sound is the one
        // exception that does too.
        Assert.Equal(group == Music || voice.Clip == "pump_loop", voice.Loop);
    }

    [Fact]
    public void The_farm_music_starts_with_the_scene_and_loops_on_the_music_group()
    {
        using var rig = new SoundRig(new RecordingAudio());
        // Single also fails if the scene starts the music twice.
        var music = Assert.Single(rig.Audio.Of("music"));
        Assert.True(music is { Group: AudioGroup.Music, Loop: true, Stopped: false });
    }

    [Fact]
    public void Two_quick_farmer_cues_overlap_as_two_sound_objects_that_remove_themselves()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var sound = g.Game.GameManager.SoundM_Script;
        sound.Charcater_Collect_Btn(3);
        g.StepFrames(1);
        sound.Charcater_Collect_Btn(3);
        // Each cue adds a copy under the template's Parent, so two cues give two children, and the
        // parent is empty again once both have gone.
        var parent = sound.Collect_Character_Source_Prefab.Parent;
        Assert.Equal(2, parent.Children.Count);
        Assert.Equal(2, g.Audio.Played.Count(c => c.StartsWith("farmer_3_")));
        // Each leaves 0.7 s after its first frame, one frame apart.
        g.StepSeconds(0.7);
        Assert.Single(parent.Children);
        g.StepFrames(1);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void A_removed_sound_object_stops_its_sound()
    {
        using var rig = new SoundRig(new RecordingAudio());
        rig.Sound.Charcater_Collect_Btn(0);
        rig.Sound.Charcater_Collect_Btn(9);
        // Matched by prefix because the cue may pick either of a farmer's two clips.
        var voices = rig.Audio.Voices.Where(v => v.Clip.StartsWith("farmer_")).ToList();
        Assert.Equal(2, voices.Count);
        rig.Step(2);
        Assert.All(voices, v => Assert.False(v.Stopped));
        // 0.75 s in whole frames, a little beyond the 0.7 s a farmer's sound object lasts. The
        // recorder never ends a voice by itself, so Stopped shows that the object's removal called
        // Stop.
        rig.Step((int)(0.75 / TestGame.Frame));
        Assert.All(voices, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void A_notification_object_lasts_as_long_as_its_clip()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var sound = g.Game.GameManager.SoundM_Script;
        sound.NotificationBtn_Play();
        var parent = sound.Notification_Source_Prefab.Parent;
        // Still there after 1.0 s and gone by 1.2 s, so its life is longer than the 0.7 s of a
        // farmer's sound object.
        g.StepSeconds(1.0);
        Assert.Single(parent.Children);
        g.StepSeconds(0.2);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void Two_quick_button_cues_restart_the_same_player()
    {
        using var rig = new SoundRig(new RecordingAudio());
        // Counted before the cues: an unchanged total at the end shows that button sounds reuse a
        // player in the scene and add no objects, unlike farmer cues.
        var objects = rig.Game.Host.Scene.Root.Descendants().Count();
        rig.Sound.BasicBtn_Play();
        rig.Step(1);
        rig.Sound.BasicBtn_Play();
        var clicks = rig.Audio.Voices.Where(v => v.Clip.StartsWith("click")).ToList();
        Assert.Equal(2, clicks.Count);
        // The second press cuts off the first sound, even though the two may be different clips.
        Assert.True(clicks[0].Stopped);
        Assert.False(clicks[1].Stopped);
        Assert.Equal(objects, rig.Game.Host.Scene.Root.Descendants().Count());
    }

    [Fact]
    public void Random_clips_come_from_the_whole_list()
    {
        using var g = new TestGame();
        var sound = g.Game.GameManager.SoundM_Script;
        // With the three click clips of the table and an even draw, the chance that 60 plays miss
        // one is far below one in a billion.
        for (int i = 0; i < 60; i++) sound.BasicBtn_Play();
        // Other sounds are filtered out, and both sides are sorted because the order of the draws
        // does not matter.
        Assert.Equal(sound.Basic_Btns_Clip.OrderBy(c => c), g.Audio.Played.Where(sound.Basic_Btns_Clip.Contains).Distinct().OrderBy(c => c));
    }

    /// <summary>
    /// 17 is the last valid id, as there are 18 farmers counted from 0.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(17)]
    public void A_farmer_cue_remembers_the_farmer_and_the_clip_it_picked(int farmer)
    {
        using var g = new TestGame();
        var sound = g.Game.GameManager.SoundM_Script;
        sound.Charcater_Collect_Btn(farmer);
        Assert.Equal(farmer, sound.LastCharacter_SoundID);
        // The remembered clip index must lead back to the clip that was really played last.
        Assert.Equal(sound.CharactersSounds_Source[farmer].Characters_AudioClip[sound.LastCharacter_SoundLenght], g.Audio.Played[^1]);
    }

    /// <summary>
    /// The two ids just outside the valid range of 0 to 17.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(18)]
    public void A_farmer_id_out_of_range_plays_nothing(int farmer)
    {
        using var g = new TestGame();
        var sound = g.Game.GameManager.SoundM_Script;
        var played = g.Audio.Played.Count;
        sound.Charcater_Collect_Btn(farmer);
        Assert.Equal(played, g.Audio.Played.Count);
        // A rejected id must not leave a silent sound object behind either.
        Assert.Empty(sound.Collect_Character_Source_Prefab.Parent.Children);
    }

    [Fact]
    public void Looped_players_stop_on_state_1()
    {
        using var rig = new SoundRig(new RecordingAudio());
        // State 0 starts a loop and state 1 stops it. The three run together before the first is
        // stopped, and each has to be stopped by its own cue.
        rig.Sound.MapMenu_Btn(0);
        rig.Sound.Storyline_Bg_Btn(0);
        rig.Sound.WaterPump_InMap_Btn(0);
        rig.Sound.MapMenu_Btn(1);
        rig.Sound.Storyline_Bg_Btn(1);
        rig.Sound.WaterPump_InMap_Btn(1);
        Assert.All(rig.Audio.Voices.Where(v => v.Clip is "map_music" or "story_music" or "pump_loop"), v => Assert.True(v.Stopped));
        Assert.False(rig.Sound.MapMenu_Source.IsPlaying);
    }

    [Fact]
    public void The_truck_animation_events_play_its_arrival_and_departure()
    {
        using var g = new TestGame();
        // The component sits on a bare object and is handed no sound manager, so it has to reach
        // the game's sound by itself. Its methods are called directly in place of the animation.
        var truck = g.Host.Scene.Root.AddChild("Truck").AddComponent(new Zamyad_Soundmanager());
        truck.Play_ZamyadIn_Sound();
        truck.Play_ZamyadOut_Sound();
        Assert.Equal(["truck_in", "truck_out"], g.Audio.Played.TakeLast(2));
    }

    private static void Invoke(SoundManager sound, string cue, int? argument)
    {
        // The table names cues as text, so they are found by reflection. A renamed or non-public
        // method gives null and fails here with the cue's name.
        var method = typeof(SoundManager).GetMethod(cue) ?? throw new MissingMethodException(nameof(SoundManager), cue);
        // Reflection does not fill in missing arguments: a null in the table calls a method
        // without parameters, while 4 is passed as a one-element array. A cue that takes a state
        // therefore needs a value in its row.
        method.Invoke(sound, argument is { } a ? [a] : []);
    }
}
