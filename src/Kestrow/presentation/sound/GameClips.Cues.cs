/*
 * Builds the game's synthesized sounds as data: each clip is a ClipRecipe made of a length in
 * seconds and a list of tones with their own start, duration and pitch. AddCueRecipes is the entry
 * point and stores the recipes by name in the dictionary its caller passes in. Short cues are
 * written out in place, the farmers' and the tiller's clips are computed in loops, and the longer
 * loops come from one builder method each. Those builders take no input and share no state, so one
 * can be changed without touching the others, as long as its tones still fit its length.
 */
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>The recipes of the game's cues and music loops.</summary>
public static partial class GameClips
{
    /// <summary>
    /// Writes through the indexer, so a key used twice silently keeps the later recipe instead of
    /// throwing. The keys are plain strings that the compiler can't check, so a renamed clip must
    /// be renamed wherever it is looked up.
    /// </summary>
    private static void AddCueRecipes(Dictionary<string, ClipRecipe> r)
    {
        const Waveform Sin = Waveform.Sine, Sq = Waveform.Square, Tri = Waveform.Triangle, Noi = Waveform.Noise;

        // Buttons: the dry "click" and two relatives, picked at random so repeated taps do not drone.
        r["click_soft"] = ClipRecipe.Of(0.06f,
            Glide(Sin, 1500, 700, 0, 0.06f, 0.0008f, 0.02f, 0.6f),
            Glide(Noi, 6000, 6000, 0, 0.015f, 0.0005f, 0.004f, 0.2f));
        // The second tone starts an octave above the first (1640 against 820 Hz) and lasts half as
        // long, so it colours only the start of the knock.
        r["click_wood"] = ClipRecipe.Of(0.08f,
            Glide(Tri, 820, 640, 0, 0.08f, 0.001f, 0.025f, 0.65f),
            Glide(Sin, 1640, 1300, 0, 0.04f, 0.001f, 0.01f, 0.25f));
        // Closing: a quick downward swoop.
        r["close"] = ClipRecipe.Of(0.2f,
            Glide(Sin, 1100, 380, 0, 0.2f, 0.003f, 0.08f, 0.55f),
            Glide(Noi, 3000, 3000, 0, 0.05f, 0.001f, 0.015f, 0.12f));
        // The shop opening: a bright upward arpeggio and a chime.
        r["shop_open"] = new ClipRecipe(0.5f, ClipRecipe.Arpeggio(Tri, 0, 0.07f, 0.4f, 0.12f, 72, 76, 79, 84)
            .Append(Note(Sin, 96, 0.28f, 0.22f, 0.09f, 0.18f)).ToList());

        // XP: rising sparkles, two variants.
        r["xp_1"] = ClipRecipe.Of(0.35f,
            Glide(Sin, 700, 2100, 0, 0.3f, 0.01f, 0.12f, 0.45f),
            Glide(Sin, 1400, 4200, 0, 0.25f, 0.01f, 0.07f, 0.12f));
        // Five notes start 0.05 s apart, the last at 0.2 s. The sweep under them climbs one
        // octave, 523 to 1046 Hz, and so ends on the pitch of the run's first note, 84.
        r["xp_2"] = new ClipRecipe(0.4f, ClipRecipe.Arpeggio(Sin, 0, 0.05f, 0.35f, 0.08f, 84, 88, 91, 96, 100)
            .Append(Glide(Tri, 523, 1046, 0, 0.4f, 0.01f, 0.15f, 0.15f)).ToList());

        // Farmers: one family. The station sets the pitch (a pentatonic step each), the crop the timbre and
        // contour (crop 0 plucks and settles, crop 1 bounces up an octave lower), and a farmer's two clips differ in
        // rhythm.
        float[] stationNote = [67, 69, 71, 74, 76, 79, 81, 83, 86];
        // Eighteen farmers are nine stations times two crops: the remainder by 9 is the station,
        // and 9 and above are crop 1. Farmer 12 is station 3 with crop 1, so it takes note 74,
        // lowered to 62. The note table must keep nine entries or the index fails.
        for (int farmer = 0; farmer < 18; farmer++)
        {
            // A copy of the table's value, so lowering it for crop 1 leaves the table intact.
            var n = stationNote[farmer % 9];
            if (farmer < 9)
            {
                // Glide takes frequencies and Note takes note numbers, so both forms of the same
                // pitch are kept.
                var hz = ClipRecipe.Midi(n);
                // Starts 2 % sharp, about a third of a semitone, and settles on the station's
                // pitch: for note 67 roughly 400 down to 392 Hz. The two sines add the octave and
                // the fifth above.
                r[$"farmer_{farmer}_a"] = ClipRecipe.Of(0.22f,
                    Glide(Tri, hz * 1.02f, hz, 0, 0.22f, 0.002f, 0.07f, 0.55f),
                    Note(Sin, n + 12, 0, 0.04f, 0.015f, 0.2f, 0.001f),
                    Note(Sin, n + 7, 0.01f, 0.2f, 0.05f, 0.15f));
                // The first pluck is cut to 0.1 s and a second, a fourth higher (n + 5), enters at
                // 0.09 s and runs to the clip's end at 0.28 s. The short sine is the octave of
                // that second note.
                r[$"farmer_{farmer}_b"] = ClipRecipe.Of(0.28f,
                    Glide(Tri, hz * 1.02f, hz, 0, 0.1f, 0.002f, 0.04f, 0.5f),
                    Note(Tri, n + 5, 0.09f, 0.19f, 0.06f, 0.5f, 0.002f),
                    Note(Sin, n + 17, 0.09f, 0.06f, 0.02f, 0.15f, 0.001f));
            }
            else
            {
                n -= 12;
                var hz = ClipRecipe.Midi(n);
                // 0.89 is about a whole tone below the target and 1.78 is twice that, so the sine
                // stays an octave above the square through the whole slide.
                r[$"farmer_{farmer}_a"] = ClipRecipe.Of(0.25f,
                    Glide(Sq, hz * 0.89f, hz, 0, 0.25f, 0.004f, 0.08f, 0.3f),
                    Glide(Sin, hz * 1.78f, hz * 2, 0, 0.2f, 0.004f, 0.06f, 0.2f));
                // The three notes start at 0, 0.06 and 0.12 s. The closing sine repeats the top
                // one a step later, at 0.18 s, and ends exactly with the clip at 0.31 s.
                r[$"farmer_{farmer}_b"] = new ClipRecipe(0.31f,
                    ClipRecipe.Arpeggio(Sq, 0, 0.06f, 0.28f, 0.04f, n, n + 7, n + 12)
                        .Append(Note(Sin, n + 12, 0.18f, 0.13f, 0.05f, 0.25f)).ToList());
            }
        }

        // A plot upgraded: two hammer knocks, then a rising sweep.
        r["station_upgrade"] = ClipRecipe.Of(0.45f,
            Glide(Noi, 1500, 1500, 0, 0.05f, 0.0005f, 0.02f, 0.45f),
            Glide(Tri, 180, 120, 0, 0.1f, 0.001f, 0.04f, 0.5f),
            Glide(Noi, 1500, 1500, 0.12f, 0.05f, 0.0005f, 0.02f, 0.45f),
            Glide(Tri, 180, 120, 0.12f, 0.1f, 0.001f, 0.04f, 0.5f),
            Glide(Sq, 400, 1200, 0.24f, 0.21f, 0.01f, 0.1f, 0.25f));
        // A crop chosen: a seed pops into the soil and sprouts.
        r["crop_choose"] = ClipRecipe.Of(0.35f,
            Glide(Sin, 300, 900, 0, 0.12f, 0.002f, 0.05f, 0.5f),
            Note(Tri, 79, 0.1f, 0.25f, 0.1f, 0.35f),
            Note(Tri, 86, 0.16f, 0.19f, 0.09f, 0.25f));
        // A farmer level, and the bigger one on tier levels.
        r["farmer_upgrade"] = new ClipRecipe(0.55f, ClipRecipe.Arpeggio(Tri, 0, 0.08f, 0.4f, 0.15f, 62, 66, 69, 74)
            .Append(Note(Sin, 86, 0.32f, 0.23f, 0.12f, 0.2f)).ToList());
        // The five-note run takes 5 × 0.07 = 0.35 s, which is when the held chord enters; it lasts
        // 0.55 s and fills the clip to 0.9 s. A change to the step or the number of notes has to
        // move the chord too.
        r["farmer_tier"] = new ClipRecipe(0.9f, ClipRecipe.Arpeggio(Sq, 0, 0.07f, 0.25f, 0.1f, 67, 71, 74, 79, 83)
            .Concat([Note(Tri, 79, 0.35f, 0.55f, 0.3f, 0.22f), Note(Tri, 83, 0.35f, 0.55f, 0.3f, 0.22f), Note(Tri, 86, 0.35f, 0.55f, 0.3f, 0.22f)])
            .ToList());
        // The player's level-up: a four-note fanfare over a held bass.
        r["level_up"] = ClipRecipe.Of(1.3f,
            Note(Sq, 67, 0, 0.12f, 0.2f, 0.3f),
            Note(Sq, 72, 0.12f, 0.12f, 0.2f, 0.3f),
            Note(Sq, 76, 0.24f, 0.12f, 0.2f, 0.3f),
            Note(Sq, 79, 0.36f, 0.94f, 0.4f, 0.3f),
            Note(Tri, 48, 0.36f, 0.94f, 0.5f, 0.35f),
            Note(Sin, 91, 0.36f, 0.5f, 0.15f, 0.1f));

        // The sun: a warm swell, and a quick climbing trill when sun mode starts.
        r["sun_in"] = ClipRecipe.Of(0.7f,
            Glide(Noi, 800, 4000, 0, 0.7f, 0.3f, 0.25f, 0.18f),
            Glide(Sin, 392, 784, 0, 0.7f, 0.25f, 0.3f, 0.35f),
            Glide(Sin, 587, 1175, 0.1f, 0.5f, 0.2f, 0.25f, 0.2f));
        // Thirteen notes 0.05 s apart put the last onset at 0.6 s, leaving it 0.1 s before the
        // clip ends. The groups of four each begin one chord tone higher than the group before:
        // 79, 83, 86.
        r["sun_fast"] = new ClipRecipe(0.7f, ClipRecipe.Arpeggio(Sin, 0, 0.05f, 0.3f, 0.04f,
            79, 83, 86, 91, 83, 86, 91, 95, 86, 91, 95, 98, 103).ToList());

        // The silo: upgrade, open, collect, and the collect dialog.
        r["silo_upgrade"] = ClipRecipe.Of(0.6f,
            Glide(Tri, 110, 70, 0, 0.25f, 0.002f, 0.08f, 0.6f),
            Glide(Noi, 600, 600, 0, 0.08f, 0.001f, 0.03f, 0.3f),
            Note(Tri, 67, 0.2f, 0.15f, 0.12f, 0.35f),
            Note(Tri, 74, 0.33f, 0.27f, 0.12f, 0.35f));
        // Both tones rise by the same ratio, 1.65, so the square keeps its octave above the
        // triangle.
        r["silo_menu"] = ClipRecipe.Of(0.32f,
            Glide(Tri, 200, 330, 0, 0.3f, 0.03f, 0.15f, 0.45f),
            Glide(Sq, 400, 660, 0, 0.3f, 0.03f, 0.1f, 0.1f));
        r["silo_collect"] = ClipRecipe.Of(0.7f,
            Glide(Noi, 1200, 1200, 0, 0.6f, 0.05f, 0.25f, 0.3f),
            Note(Sin, 88, 0.1f, 0.3f, 0.08f, 0.22f),
            Note(Sin, 91, 0.25f, 0.3f, 0.08f, 0.22f),
            Note(Sin, 96, 0.4f, 0.3f, 0.08f, 0.22f));
        // The second note enters at 0.14 s while the first holds until 0.16 s, so no gap opens
        // between them.
        r["silo_collect_menu"] = ClipRecipe.Of(0.42f,
            Note(Sin, 76, 0, 0.16f, 0.1f, 0.45f),
            Note(Sin, 81, 0.14f, 0.28f, 0.15f, 0.45f));

        // Clouds rolling over the screen.
        r["cloud"] = ClipRecipe.Of(1.1f,
            Glide(Noi, 3500, 600, 0, 1.1f, 0.45f, 0.35f, 0.35f),
            Glide(Sin, 220, 150, 0, 1.1f, 0.5f, 0.4f, 0.15f));
        // Story line: an info ding and the reward's rising bells.
        r["info"] = ClipRecipe.Of(0.3f,
            Note(Sin, 83, 0, 0.3f, 0.1f, 0.5f),
            Note(Sin, 95, 0, 0.15f, 0.04f, 0.15f));
        // The low note is two octaves under the run's first and spans the full second, holding on
        // after the last bell has entered at 0.4 s.
        r["story_collect"] = new ClipRecipe(1f, ClipRecipe.Arpeggio(Sin, 0, 0.08f, 0.32f, 0.25f, 72, 79, 84, 88, 91, 96)
            .Append(Note(Tri, 48, 0, 1f, 0.4f, 0.3f)).ToList());

        // Selling: the till rings; the truck comes and goes with its horn.
        r["sell_menu"] = ClipRecipe.Of(0.55f,
            Glide(Noi, 5000, 5000, 0, 0.06f, 0.0005f, 0.02f, 0.4f),
            Note(Sin, 96, 0.06f, 0.49f, 0.15f, 0.35f),
            Glide(Sin, 2093 * 2.76f, 2093 * 2.76f, 0.06f, 0.2f, 0.002f, 0.05f, 0.1f),
            Note(Sin, 100, 0.12f, 0.43f, 0.15f, 0.3f));
        // The engine rises in pitch until 1.2 s. The horn is two notes a major third apart,
        // sounded at 1.05 and 1.25 s, so its first blast overlaps the engine and its second
        // follows it, ending at 1.47 s.
        r["truck_in"] = ClipRecipe.Of(1.5f,
            Glide(Sq, 50, 75, 0, 1.2f, 0.8f, 0.6f, 0.35f),
            Glide(Noi, 300, 300, 0, 1.2f, 0.8f, 0.5f, 0.15f),
            Note(Sq, 64, 1.05f, 0.15f, 0.3f, 0.28f),
            Note(Sq, 68, 1.05f, 0.15f, 0.3f, 0.2f),
            Note(Sq, 64, 1.25f, 0.22f, 0.3f, 0.28f),
            Note(Sq, 68, 1.25f, 0.22f, 0.3f, 0.2f));
        // The order is reversed from the arrival: both horn blasts come first, then the engine
        // starts at 0.3 s, under the end of the second blast, and sinks until the clip ends.
        r["truck_out"] = ClipRecipe.Of(1.5f,
            Note(Sq, 64, 0, 0.15f, 0.3f, 0.28f),
            Note(Sq, 68, 0, 0.15f, 0.3f, 0.2f),
            Note(Sq, 64, 0.2f, 0.15f, 0.3f, 0.28f),
            Note(Sq, 68, 0.2f, 0.15f, 0.3f, 0.2f),
            Glide(Sq, 75, 45, 0.3f, 1.2f, 0.05f, 0.5f, 0.35f),
            Glide(Noi, 300, 300, 0.3f, 1.2f, 0.05f, 0.45f, 0.15f));

        // The water pump: spin-up, spin-down, the menu's water drops.
        r["pump_on"] = ClipRecipe.Of(0.65f,
            Glide(Sq, 60, 200, 0, 0.6f, 0.05f, 0.5f, 0.3f),
            Glide(Noi, 2500, 2500, 0.2f, 0.45f, 0.2f, 0.3f, 0.18f));
        r["pump_off"] = ClipRecipe.Of(0.6f,
            Glide(Sq, 200, 50, 0, 0.6f, 0.01f, 0.25f, 0.3f),
            Glide(Noi, 2500, 2500, 0, 0.3f, 0.005f, 0.1f, 0.12f));
        // Three drops 0.12 s apart, each 0.08 s long, leave 0.04 s of silence between them;
        // without it they would merge into one sweep.
        r["pump_menu"] = ClipRecipe.Of(0.36f,
            Glide(Sin, 400, 1000, 0, 0.08f, 0.002f, 0.03f, 0.5f),
            Glide(Sin, 500, 1250, 0.12f, 0.08f, 0.002f, 0.03f, 0.5f),
            Glide(Sin, 350, 900, 0.24f, 0.08f, 0.002f, 0.03f, 0.5f));

        // The tiller's little engine puttering in and out.
        var tillerIn = new List<Tone>();
        var tillerOut = new List<Tone>();
        // Eight puffs, 0.1 s apart and 0.07 s long, are built for both directions in one pass, so
        // arrival and departure keep the same rhythm.
        for (int k = 0; k < 8; k++)
        {
            // Steps by equal ratios rather than equal hertz, so each puff sounds the same interval
            // above the last: 70 Hz at k = 0, about 85 at k = 3, 110 at k = 7. The float divisor
            // matters, since k / 7 in integers would stay 0 until the last puff.
            var up = 70 * MathF.Pow(110f / 70, k / 7f);
            // The same curve backwards: the value at k equals the rising one at 7 - k.
            var down = 110 * MathF.Pow(70f / 110, k / 7f);
            // Grows from 0.2 to 0.41 over the eight puffs; the departing engine runs from 0.41
            // back to 0.2. The coefficients are tied to the loop count, so more puffs would need
            // new ones.
            tillerIn.Add(Glide(Sq, up, up * 0.9f, k * 0.1f, 0.07f, 0.003f, 0.03f, 0.2f + 0.03f * k));
            tillerIn.Add(Glide(Noi, 900, 900, k * 0.1f, 0.03f, 0.001f, 0.01f, 0.08f + 0.01f * k));
            tillerOut.Add(Glide(Sq, down, down * 0.9f, k * 0.1f, 0.07f, 0.003f, 0.03f, 0.41f - 0.03f * k));
            tillerOut.Add(Glide(Noi, 900, 900, k * 0.1f, 0.03f, 0.001f, 0.01f, 0.15f - 0.01f * k));
        }
        // The last puff ends at 0.77 s, inside both lengths.
        r["tiller_in"] = new ClipRecipe(0.85f, tillerIn);
        r["tiller_out"] = new ClipRecipe(0.9f, tillerOut);
        // A gift unwrapped: paper rustle, then a bright run.
        r["tiller_collect"] = new ClipRecipe(0.55f, ClipRecipe.Arpeggio(Tri, 0.12f, 0.06f, 0.35f, 0.1f, 79, 84, 88, 91)
            .Prepend(Glide(Noi, 4000, 4000, 0, 0.15f, 0.02f, 0.05f, 0.3f)).ToList());

        // Shop purchases, boosters and the legendary blade.
        r["shop_coin_upgrade"] = ClipRecipe.Of(0.42f,
            Note(Tri, 88, 0, 0.08f, 0.2f, 0.4f),
            Note(Tri, 91, 0.08f, 0.08f, 0.2f, 0.4f),
            Note(Tri, 96, 0.16f, 0.26f, 0.12f, 0.4f),
            Glide(Sq, 600, 1200, 0, 0.15f, 0.005f, 0.08f, 0.08f));
        r["shop_card_upgrade"] = ClipRecipe.Of(0.48f,
            Glide(Noi, 7000, 7000, 0, 0.04f, 0.0005f, 0.012f, 0.35f),
            Note(Sin, 81, 0.04f, 0.16f, 0.1f, 0.4f),
            Note(Sin, 88, 0.16f, 0.32f, 0.15f, 0.4f),
            Note(Sin, 93, 0.16f, 0.2f, 0.08f, 0.12f));
        // Ten notes 0.055 s apart, the last starting at 0.495 s, over a sweep of three octaves,
        // 200 to 1600 Hz, that ends at 0.6 s.
        r["booster"] = new ClipRecipe(0.65f, ClipRecipe.Arpeggio(Sq, 0, 0.055f, 0.22f, 0.05f, 60, 62, 64, 65, 67, 69, 71, 72, 74, 76)
            .Append(Glide(Sin, 200, 1600, 0, 0.6f, 0.2f, 0.3f, 0.2f)).ToList());
        // The three steady sines at 2500, 3700 and 5100 Hz are not whole multiples of the lowest,
        // which makes them ring like metal rather than blend into one note. The higher ones are
        // quieter.
        r["legendary_blade"] = ClipRecipe.Of(0.85f,
            Glide(Noi, 12000, 12000, 0, 0.3f, 0.002f, 0.08f, 0.35f),
            Glide(Sin, 1200, 2400, 0, 0.2f, 0.005f, 0.08f, 0.25f),
            Glide(Sin, 2500, 2500, 0.05f, 0.8f, 0.002f, 0.3f, 0.18f),
            Glide(Sin, 3700, 3700, 0.05f, 0.8f, 0.002f, 0.25f, 0.12f),
            Glide(Sin, 5100, 5100, 0.05f, 0.8f, 0.002f, 0.2f, 0.08f));

        r["map_music"] = MapMusic();
        r["story_music"] = StoryMusic();
        r["sell_music"] = SellMusic();
        r["pump_loop"] = PumpLoop();

        // The screenshot's camera shutter: two dry mechanical clacks, the second lower.
        r["camera_shutter"] = ClipRecipe.Of(0.2f,
            Glide(Noi, 5000, 5000, 0, 0.03f, 0.0005f, 0.02f, 0.7f),
            Glide(Sq, 900, 400, 0, 0.025f, 0.0005f, 0.02f, 0.25f),
            Glide(Noi, 3000, 3000, 0.09f, 0.04f, 0.0005f, 0.03f, 0.55f),
            Glide(Sq, 500, 250, 0.09f, 0.03f, 0.0005f, 0.025f, 0.2f));
    }

    // The map: a lilting 6/8 in G (G, Em, C, D), plucked bass and a pentatonic tune.
    private static ClipRecipe MapMusic()
    {
        // A bar lasts 1.2 s and the four bars 4.8 s. Start times derive from these two values, so
        // the tempo is changed here alone.
        const float eighth = 0.2f, bar = 6 * eighth;
        // Each bass note lies an octave below the first note of the chord at the same index; the
        // two tables must change together.
        int[] bass = [43, 40, 36, 38];
        int[][] chords = [[55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57]];
        // Read as six notes for each of the four bars, so it needs 24 entries; bar 2 starts at
        // index 12.
        float[] tune = [74, 76, 79, 76, 74, 71, 71, 74, 76, 74, 71, 69, 72, 74, 76, 79, 81, 79, 78, 76, 74, 72, 71, 69];
        var tones = new List<Tone>();
        for (int c = 0; c < 4; c++)
        {
            var start = c * bar;
            tones.Add(Note(Waveform.Triangle, bass[c], start, 3 * eighth, 0.25f, 0.35f, 0.005f));
            // The second half of the bar moves up to the fifth, as from 43 to 50 in the first bar.
            tones.Add(Note(Waveform.Triangle, bass[c] + 7, start + 3 * eighth, 3 * eighth, 0.25f, 0.3f, 0.005f));
            foreach (var n in chords[c])
            {
                // The chord answers the bass on the second and fifth eighths, one eighth after
                // each bass note.
                tones.Add(Note(Waveform.Sine, n, start + eighth, eighth, 0.08f, 0.07f));
                tones.Add(Note(Waveform.Sine, n, start + 4 * eighth, eighth, 0.08f, 0.07f));
            }
            // Each tune note lasts 1.6 eighths, 0.32 s, and so overlaps the next. The last starts
            // at 4.6 s and reaches 4.92 s, past the 4.8 s length given to Looped.
            for (int k = 0; k < 6; k++)
                tones.Add(Note(Waveform.Triangle, tune[c * 6 + k], start + k * eighth, eighth * 1.6f, 0.12f, 0.18f, 0.008f));
        }
        return Looped(4 * bar, tones);
    }

    // The story line: slow, sustained chords (Am, F, C, G) with a sparse bell on top.
    private static ClipRecipe StoryMusic()
    {
        const float chord = 2f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        float[] bells = [76, 72, 79, 74];
        var tones = new List<Tone>();
        for (int c = 0; c < 4; c++)
        {
            var start = c * chord;
            // The bass and the chord hold 0.6 s into the next chord, so the harmony never breaks
            // off. The last chord, starting at 6 s, runs to 8.6 s in a loop of 8 s.
            tones.Add(Note(Waveform.Sine, chords[c][0] - 12, start, chord + 0.6f, 1.4f, 0.3f, 0.4f));
            foreach (var n in chords[c]) tones.Add(Note(Waveform.Sine, n, start, chord + 0.6f, 1.6f, 0.12f, 0.5f));
            // The bell enters 0.5 s after its chord and stops as the next begins. Each bell note
            // belongs to its chord, so a changed chord needs its bell checked.
            tones.Add(Note(Waveform.Sine, bells[c], start + 0.5f, 1.5f, 0.5f, 0.14f, 0.01f));
            tones.Add(Note(Waveform.Sine, bells[c] + 12, start + 0.5f, 0.6f, 0.2f, 0.04f, 0.01f));
        }
        return Looped(4 * chord, tones);
    }

    // Selling: a bazaar tune in the Hijaz mode on D over a drone, with frame-drum beats.
    private static ClipRecipe SellMusic()
    {
        const float eighth = 0.2f;
        // The loop's length follows from this table: 32 notes of 0.2 s make 6.4 s. Keep the count
        // a multiple of 8, or the last drone will outlast its phrase by more than the usual
        // overlap.
        float[] tune = [62, 63, 66, 67, 69, 67, 66, 63, 62, 63, 66, 69, 70, 69, 67, 66,
                        67, 69, 70, 72, 74, 72, 70, 69, 67, 66, 63, 66, 67, 66, 63, 62];
        var tones = new List<Tone>();
        for (int k = 0; k < tune.Length; k++)
        {
            var t = k * eighth;
            tones.Add(Note(Waveform.Square, tune[k], t, eighth * 0.9f, 0.09f, 0.16f, 0.004f));
            // A beat falls on every second note, alternating low and high: 110 Hz at k = 0, 160 at
            // k = 2, 110 at k = 4. Each sinks to 70 % of its pitch, which gives the drum its thud.
            if (k % 2 == 0)
            {
                var drum = k % 4 == 0 ? 110f : 160f;
                tones.Add(Glide(Waveform.Sine, drum, drum * 0.7f, t, 0.15f, 0.002f, 0.05f, 0.4f));
                tones.Add(Glide(Waveform.Noise, 2500, 2500, t, 0.04f, 0.001f, 0.012f, 0.08f));
            }
            // The drone, a D and the A above it, is struck anew every 1.6 s and held 1.9 s, so the
            // strokes overlap by 0.3 s and the drone has no holes.
            if (k % 8 == 0)
            {
                tones.Add(Note(Waveform.Triangle, 38, t, 8 * eighth + 0.3f, 1.2f, 0.22f, 0.02f));
                tones.Add(Note(Waveform.Triangle, 45, t, 8 * eighth + 0.3f, 1.2f, 0.14f, 0.02f));
            }
        }
        return Looped(tune.Length * eighth, tones);
    }

    // The pump at work in the field: a low chug-chug with a trickle of water.
    private static ClipRecipe PumpLoop()
    {
        var tones = new List<Tone>();
        for (int k = 0; k < 4; k++)
        {
            var t = k * 0.4f;
            tones.Add(Glide(Waveform.Square, 72, 58, t, 0.3f, 0.01f, 0.08f, 0.45f));
            tones.Add(Glide(Waveform.Noise, 500, 500, t, 0.12f, 0.005f, 0.04f, 0.12f));
            tones.Add(Glide(Waveform.Noise, 3000, 3000, t + 0.15f, 0.22f, 0.05f, 0.08f, 0.06f));
        }
        // The last trickle starts at 1.35 s and ends at 1.57 s, so no tone crosses the 1.6 s end
        // and the recipe is built directly, without Looped. The length is four strokes of 0.4 s,
        // which keeps the beat even when the clip repeats.
        return new ClipRecipe(1.6f, tones);
    }
}
