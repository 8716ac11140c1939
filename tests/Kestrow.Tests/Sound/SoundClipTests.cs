/*
 * Renders the game's synthesised clips to samples and checks them by measurement: length,
 * loudness, likeness to each other, and clean starts, ends and loop seams. The clip names come
 * from a real scene's SoundManager and sound players, so a clip newly added to a cue is tested
 * without being listed here. Names and rendered samples are held in two lazy fields shared by the
 * tests, with the second built from the first. Likeness is the ClipSignature distance measured
 * against one threshold.
 */
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Tests.Sound;

public class SoundClipTests
{
    // Closer than this (about a semitone apart with the same envelope) two clips would pass for one sound.
    private const double Alike = 0.06;

    /// <summary>
    /// Evaluated once, on first use, which is when the theory data is read. The names are copied
    /// into collections before the game is disposed.
    /// </summary>
    private static readonly Lazy<(List<string> Clips, HashSet<string> Loops)> Cues = new(() =>
    {
        using var g = new TestGame();
        var sound = g.Game.GameManager.SoundM_Script;
        var loops = g.Host.Scene.Root.Descendants().Select(o => o.Get<SoundPlayer>())
            .Where(p => p is { Loop: true, Clip: not null }).Select(p => p!.Clip!).ToHashSet();
        return (sound.Clips().ToList(), loops);
    });

    /// <summary>
    /// Clips without a recipe are left out, so a missing one fails in its own test with its name
    /// instead of breaking this shared value.
    /// </summary>
    private static readonly Lazy<Dictionary<string, short[]>> Rendered = new(() =>
        Cues.Value.Clips.Where(GameClips.Recipes.ContainsKey).ToDictionary(c => c, GameClips.Render));

    public static TheoryData<string> CueClips() => new(Cues.Value.Clips);

    public static TheoryData<string> LoopClips() => new(Cues.Value.Loops);

    [Theory]
    [MemberData(nameof(CueClips))]
    public void Every_clip_a_cue_can_play_renders_audible_sound_of_a_plausible_length(string clip)
    {
        Assert.True(GameClips.Recipes.ContainsKey(clip), $"no recipe for '{clip}'");
        var pcm = Rendered.Value[clip];
        var seconds = (double)pcm.Length / ClipSynth.SampleRate;
        if (Cues.Value.Loops.Contains(clip)) Assert.InRange(seconds, 1.5, 16);
        else Assert.InRange(seconds, 0.04, 1.6);
        // Root mean square as a share of full scale: a steady level of 3277 would give about 0.1.
        var rms = Math.Sqrt(pcm.Average(s => (double)s * s)) / short.MaxValue;
        Assert.InRange(rms, 0.03, 0.5);
    }

    [Fact]
    public void Every_farmer_has_two_clips_of_its_own()
    {
        using var g = new TestGame();
        var farmers = g.Game.GameManager.SoundM_Script.CharactersSounds_Source;
        Assert.Equal(18, farmers.Length);
        Assert.All(farmers, f => Assert.Equal(2, f.Characters_AudioClip.Length));
        Assert.Equal(36, farmers.SelectMany(f => f.Characters_AudioClip).Distinct().Count());
    }

    [Fact]
    public void No_two_cue_clips_sound_alike()
    {
        var signatures = Rendered.Value.ToDictionary(p => p.Key, p => ClipSignature.Of(p.Value));
        var names = signatures.Keys.ToList();
        var alike = new List<string>();
        // Starting j after i compares each pair once and never a clip with itself, which would
        // give 0.
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                var d = signatures[names[i]].DistanceTo(signatures[names[j]]);
                if (d < Alike) alike.Add($"{names[i]} ~ {names[j]} ({d:F3})");
            }
        Assert.Empty(alike);
    }

    [Fact]
    public void A_barely_retuned_copy_of_a_clip_counts_as_alike()
    {
        var recipe = GameClips.Recipes["level_up"];
        // A 1 % shift changes the brightness term by about ln 1.01 = 0.01, well below the
        // threshold. This checks that the measure does catch near copies.
        var retuned = recipe with { Tones = recipe.Tones.Select(t => t with { StartHz = t.StartHz * 1.01f, EndHz = t.EndHz * 1.01f }).ToList() };
        var d = ClipSignature.Of(ClipSynth.Render(retuned)).DistanceTo(ClipSignature.Of(ClipSynth.Render(recipe)));
        Assert.InRange(d, 0, Alike);
    }

    [Theory]
    [InlineData("farmer_0_a", "farmer_1_a")]
    [InlineData("farmer_4_a", "farmer_4_b")]
    [InlineData("farmer_4_a", "farmer_13_a")]
    public void Farmer_clips_differ_by_station_by_crop_and_by_rhythm(string one, string other)
        => Assert.True(ClipSignature.Of(GameClips.Render(one)).DistanceTo(ClipSignature.Of(GameClips.Render(other))) >= Alike);

    [Theory]
    [MemberData(nameof(LoopClips))]
    public void A_music_loop_joins_its_end_to_its_start_without_a_click(string clip)
    {
        var pcm = Rendered.Value[clip];
        var steps = new int[pcm.Length - 1];
        for (int i = 1; i < pcm.Length; i++) steps[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]);
        Array.Sort(steps);
        // The 99th percentile, for example index 990 of 1000 sorted steps, so a few large jumps
        // inside the clip cannot raise the limit. The seam is the step from the last sample back
        // to the first.
        var usual = steps[(int)(steps.Length * 0.99)];
        var seam = Math.Abs(pcm[0] - pcm[^1]);
        Assert.True(seam <= usual, $"{clip}: the seam jumps {seam}, the clip's usual step is at most {usual}");
    }

    [Fact]
    public void One_shot_clips_start_and_end_in_silence()
    {
        foreach (var (clip, pcm) in Rendered.Value.Where(p => !Cues.Value.Loops.Contains(p.Key)))
        {
            // The cast to int matters, since Math.Abs on a short of -32768 throws. The limit of
            // 400 is about 1.2 % of full scale.
            Assert.True(Math.Abs((int)pcm[0]) <= 400, $"{clip} starts at {pcm[0]}");
            Assert.True(Math.Abs((int)pcm[^1]) <= 400, $"{clip} ends at {pcm[^1]}");
        }
    }
}
