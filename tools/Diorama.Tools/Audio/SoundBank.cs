/*
 * Builds the game's sounds from code. All pairs each file name with a method that creates a Synth
 * of a fixed length in seconds, mixes tones and noise into it, and sets the overall level with
 * Normalise as its last step. Nothing is synthesised until a Make delegate is called, and each
 * call builds a new Synth. The effects place their notes by hand, while Background works its times
 * out from tables of bars and beats.
 */
namespace Diorama.Tools.Audio;

/// <summary>
/// The recipes of the game's sounds. Effects are short and soft (casual-game pops, chimes and whooshes); the
/// background is an eight-bar loop in C major whose ringing notes wrap round to the start, so it loops seamlessly.
/// </summary>
internal static class SoundBank
{
    /// <summary>Sound file names (without ".wav") and how each is made.</summary>
    public static readonly IReadOnlyList<(string Name, Func<Synth> Make)> All =
    [
        ("Btn_Click", ButtonClick),
        ("Coin_Get", CoinGet),
        ("Background", Background),
        ("levelcomplete", LevelComplete),
        ("explosition", Explosion),
        ("connected", Connected),
        ("tap", Tap),
        ("HeroEntry", HeroEntry),
    ];

    /// <summary>The loop's length: eight bars of four beats at 120 beats per minute.</summary>
    public const double BackgroundSeconds = 16.0;

    /// <summary>
    /// Strengths of a tone's harmonics, the fundamental first. These fields are initialised after
    /// All, which is fine only because All holds delegates: running a recipe in All's initialiser
    /// would find them still null.
    /// </summary>
    private static readonly double[] Bell = [1.0, 0.25, 0.08];
    private static readonly double[] Pluck = [1.0, 0.4, 0.15, 0.05];
    private static readonly double[] Warm = [1.0, 0.5, 0.1];

    private static Synth ButtonClick()
    {
        var s = new Synth(0.09);
        s.Tone(0, 0.09, 1400, 1.0, 0.025, attack: 0.001, glide: 0.55, harmonics: [1.0, 0.2]);
        s.Noise(0, 0.012, 0.25, 0.004, 6000, 3000, seed: 1);
        // Normalise follows the mixing, so the levels given to Tone and Noise only set the balance
        // between them.
        s.Normalise(0.75);
        return s;
    }

    private static Synth Tap()
    {
        var s = new Synth(0.07);
        s.Tone(0, 0.07, 900, 1.0, 0.016, attack: 0.001, glide: 0.9, harmonics: [1.0, 0.0, 0.3]);
        s.Noise(0, 0.008, 0.3, 0.003, 5000, 2500, seed: 2);
        s.Normalise(0.7);
        return s;
    }

    private static Synth CoinGet()
    {
        var s = new Synth(0.45);
        // The zeros leave out the even harmonics, which gives the hollow sound of a square wave.
        var square = new[] { 1.0, 0.0, 0.3, 0.0, 0.12 };
        s.Tone(0, 0.1, Synth.Note(83), 0.8, 0.08, attack: 0.002, harmonics: square);
        // Five semitones above the first note, and starting 0.02 s before that one ends. 0.08 +
        // 0.37 reaches exactly the sound's length of 0.45 s.
        s.Tone(0.08, 0.37, Synth.Note(88), 1.0, 0.14, attack: 0.002, harmonics: square, release: 0.05);
        s.Normalise(0.7);
        return s;
    }

    private static Synth Connected()
    {
        var s = new Synth(0.3);
        s.Noise(0, 0.025, 0.6, 0.008, 2500, 500, seed: 3);
        s.Tone(0, 0.06, 180, 0.5, 0.02, attack: 0.001, glide: 0.7, harmonics: Warm);
        s.Tone(0.03, 0.12, Synth.Note(79), 0.5, 0.06, harmonics: Bell);
        s.Tone(0.1, 0.2, Synth.Note(84), 0.6, 0.08, harmonics: Bell, release: 0.04);
        s.Normalise(0.75);
        return s;
    }

    private static Synth LevelComplete()
    {
        var s = new Synth(1.5);
        int[] rising = [72, 76, 79];
        for (var i = 0; i < rising.Length; i++)
        {
            // The notes start at 0, 0.12 and 0.24 s and last 0.3 s each, so the last still sounds
            // when the chord enters at 0.38.
            s.Tone(i * 0.12, 0.3, Synth.Note(rising[i]), 0.5, 0.15, harmonics: Pluck);
        }

        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            s.Tone(0.38, 1.12, Synth.Note(note), 0.35, 0.4, attack: 0.01, harmonics: Bell, release: 0.2);
        }

        // Three high notes over the ringing chord, each 0.13 s later and quieter than the one
        // before; the last ends at 1.21 s, within the 1.5.
        s.Tone(0.55, 0.4, Synth.Note(96), 0.12, 0.12, harmonics: [1.0]);
        s.Tone(0.68, 0.4, Synth.Note(100), 0.1, 0.12, harmonics: [1.0]);
        s.Tone(0.81, 0.4, Synth.Note(103), 0.08, 0.12, harmonics: [1.0]);
        s.Normalise(0.75);
        return s;
    }

    private static Synth Explosion()
    {
        var s = new Synth(1.0);
        s.Noise(0, 1.0, 1.0, 0.25, 3000, 150, seed: 4, attack: 0.003, release: 0.15);
        // 65 is a frequency, like the 180 in Connected, not a note number to pass through
        // Synth.Note.
        s.Tone(0, 0.5, 65, 0.8, 0.15, attack: 0.002, glide: 0.5, harmonics: [1.0, 0.3], release: 0.1);
        s.Normalise(0.8);
        return s;
    }

    private static Synth HeroEntry()
    {
        var s = new Synth(0.85);
        s.Noise(0, 0.45, 0.6, 1.0, 400, 4000, seed: 5, attack: 0.25, release: 0.15);
        int[] sparkle = [79, 84, 88, 91];
        for (var i = 0; i < sparkle.Length; i++)
        {
            // The starts run from 0.3 to 0.51 s, so the first note enters while the noise is still
            // fading, and the last ends at 0.84 s, just inside the 0.85.
            s.Tone(0.3 + (i * 0.07), 0.33, Synth.Note(sparkle[i]), 0.35, 0.12,
                harmonics: Bell, release: 0.05);
        }

        s.Normalise(0.75);
        return s;
    }

    private static Synth Background()
    {
        const double beat = 0.5;
        const double eighth = beat / 2;
        var s = new Synth(BackgroundSeconds);

        // Bass root, chord tones; the progression runs twice: C, Am, F, G.
        (int Bass, int[] Chord)[] bars =
        [
            (48, [60, 64, 67]), (45, [57, 60, 64]), (41, [57, 60, 65]), (43, [55, 59, 62]),
            (48, [60, 64, 67]), (45, [57, 60, 64]), (41, [57, 60, 65]), (43, [55, 59, 62]),
        ];

        // Eighth notes per bar; 0 is a rest. Mostly the pentatonic scale, so nothing clashes.
        int[][] melody =
        [
            [76, 0, 79, 0, 81, 79, 76, 0],
            [74, 0, 76, 0, 72, 0, 0, 0],
            [72, 0, 76, 0, 81, 0, 79, 0],
            [79, 0, 74, 0, 71, 0, 74, 0],
            [84, 0, 81, 0, 79, 0, 76, 0],
            [81, 0, 76, 0, 72, 0, 76, 0],
            [77, 0, 76, 0, 74, 0, 72, 0],
            [74, 0, 0, 0, 71, 0, 74, 0],
        ];

        // A bar lasts 4 * 0.5 = 2 s, so eight bars fill BackgroundSeconds exactly. A change to the
        // number of bars needs a matching length and one melody row per bar.
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var t0 = bar * 4 * beat;
            var (bass, chord) = bars[bar];
            s.Tone(t0, 0.9, Synth.Note(bass), 0.35, 0.5, attack: 0.01, harmonics: Warm, wrap: true, release: 0.1);
            // Seven semitones up is the fifth: 48 (C) gives 55 (G), on the bar's third beat.
            s.Tone(t0 + (2 * beat), 0.9, Synth.Note(bass + 7), 0.28, 0.5, attack: 0.01, harmonics: Warm, wrap: true, release: 0.1);
            foreach (var offbeat in new[] { 1, 3 })
            {
                foreach (var note in chord)
                {
                    // Chords fall on beats two and four, between the bass notes.
                    s.Tone(t0 + (offbeat * beat), 0.45, Synth.Note(note), 0.09, 0.22, harmonics: Pluck, wrap: true, release: 0.05);
                }
            }

            for (var e = 0; e < 8; e++)
            {
                var t = t0 + (e * eighth);
                // A rest must be skipped here, as Synth.Note would take 0 for a real note number.
                if (melody[bar][e] != 0)
                {
                    // A note lasts 0.7 s, longer than its 0.25 s step, so it rings into the next
                    // ones. The last, at 15.5 s, would end at 16.2; wrap carries the extra 0.2 s
                    // to the loop's start.
                    s.Tone(t, 0.7, Synth.Note(melody[bar][e]), 0.22, 0.35, attack: 0.01, harmonics: Bell, wrap: true, release: 0.1);
                }

                if (e % 2 == 1)
                {
                    // A soft tick on every second eighth. The seeds run from 101 to 163, different
                    // for each tick and apart from the 1 to 5 of the effects. The last tick ends
                    // at 15.81 s, so it needs no wrap.
                    s.Noise(t, 0.06, 0.04, 0.025, 5000, 7000, seed: 100 + (bar * 8) + e);
                }
            }
        }

        // Quieter than the effects, so clicks and chimes stand out over the music.
        s.Normalise(0.45);
        return s;
    }
}
