/*
 * Builds each sound from timed parts: tones, chords, sweeps and noise placed in seconds from the
 * sound's start. GameCatalogue calls Register as the game's code loads, which pairs each name with
 * the method that makes its recipe. Short effects are single chained expressions, while Withdraw
 * and the two music pieces add parts in loops. The adding calls change the recipe they are called
 * on and also return it, so both styles work. N turns note numbers into pitches, and the music
 * takes all its timing from a Beat constant, so bars and loop length stay in step.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Content;

/// <summary>
/// The game's sounds as recipes (tones, chords, sweeps and noise; the music as seamless loops),
/// registered with the engine's <see cref="SoundLibrary"/> under the names in <see cref="SoundNames"/>.
/// </summary>
public static class GameSounds
{
    /// <summary>Every name in <see cref="SoundNames"/>.</summary>
    public static IEnumerable<string> Names =>
        typeof(SoundNames).GetFields().Where(static f => f.IsLiteral).Select(static f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// Hands over the methods themselves, not finished recipes. Names finds constants by
    /// reflection, so a constant added to SoundNames is listed there at once, but it has a recipe
    /// only when a line is added here too.
    /// </summary>
    internal static void Register()
    {
        SoundLibrary.Register(SoundNames.Click, Click);
        SoundLibrary.Register(SoundNames.Beep, Beep);
        SoundLibrary.Register(SoundNames.Coin, Coin);
        SoundLibrary.Register(SoundNames.CashRegister, CashRegister);
        SoundLibrary.Register(SoundNames.Withdraw, Withdraw);
        SoundLibrary.Register(SoundNames.Card, Card);
        SoundLibrary.Register(SoundNames.Reward, Reward);
        SoundLibrary.Register(SoundNames.Achievement, Achievement);
        SoundLibrary.Register(SoundNames.Unlock, Unlock);
        SoundLibrary.Register(SoundNames.Error, Error);
        SoundLibrary.Register(SoundNames.Win, Win);
        SoundLibrary.Register(SoundNames.Lose, Lose);
        SoundLibrary.Register(SoundNames.CountdownTick, CountdownTick);
        SoundLibrary.Register(SoundNames.CountdownLoop, CountdownLoop);
        SoundLibrary.Register(SoundNames.ClockAlarm, ClockAlarm);
        SoundLibrary.Register(SoundNames.Footstep, Footstep);
        SoundLibrary.Register(SoundNames.WheelTick, WheelTick);
        SoundLibrary.Register(SoundNames.Whoosh, Whoosh);
        SoundLibrary.Register(SoundNames.Pickup, Pickup);
        SoundLibrary.Register(SoundNames.Door, Door);
        SoundLibrary.Register(SoundNames.Splash, Splash);
        SoundLibrary.Register(SoundNames.MenuMusic, MenuMusic);
        SoundLibrary.Register(SoundNames.LevelMusic, LevelMusic);
    }

    /// <summary>
    /// Gives a pitch in the same unit as the plain figures such as 880f, so the two can be mixed in
    /// one recipe. Adding 12 to the argument raises the note an octave. Rest is a marker and must
    /// not be passed in.
    /// </summary>
    private static float N(int semitonesFromA4) => SoundRecipe.Semitone(semitonesFromA4);

    // notes around middle C, as semitones from A4
    private const int C4 = -9, D4 = -7, E4 = -5, F4 = -4, G4 = -2, A4 = 0, B4 = 2, C5 = 3, D5 = 5, E5 = 7, G5 = 10, A5 = 12, C6 = 15, E6 = 19, G6 = 22, Rest = int.MinValue;

    private static SoundRecipe Click() => new SoundRecipe(SoundNames.Click)
        .Tone(0f, 0.03f, 1250f, 0.5f, Waveform.Sine, Envelope.Percussive)
        .Noise(0f, 0.01f, 0.15f, 0.9f);

    private static SoundRecipe Beep() => new SoundRecipe(SoundNames.Beep)
        .Tone(0f, 0.11f, 880f, 0.35f, Waveform.Square, new Envelope(0.004f, 0.02f, 0.8f, 0.03f), 0.45f);

    /// <summary>
    /// The first note ends at 0.07, just as the second starts, five semitones higher (14 to 19).
    /// </summary>
    private static SoundRecipe Coin() => new SoundRecipe(SoundNames.Coin)
        .Tone(0f, 0.07f, N(B4 + 12), 0.3f, Waveform.Square, new Envelope(0.002f, 0.03f, 0.7f, 0.01f), 0.55f)
        .Tone(0.07f, 0.28f, N(E6), 0.3f, Waveform.Square, new Envelope(0.002f, 0.25f, 0.1f, 0.05f), 0.55f);

    private static SoundRecipe CashRegister() => new SoundRecipe(SoundNames.CashRegister)
        .Noise(0f, 0.06f, 0.35f, 0.75f)
        .Noise(0.07f, 0.05f, 0.25f, 0.6f)
        .Chord(0.12f, 0.7f, [N(G6), N(C6 + 12), N(E6 + 12)], 0.6f, Waveform.Sine, new Envelope(0.002f, 0.6f, 0f, 0.1f))
        .Chord(0.2f, 0.6f, [N(C6), N(G6)], 0.35f, Waveform.Sine, new Envelope(0.002f, 0.5f, 0f, 0.1f));

    /// <summary>
    /// Built in a loop because the rattle is one short burst repeated.
    /// </summary>
    private static SoundRecipe Withdraw()
    {
        var r = new SoundRecipe(SoundNames.Withdraw);
        for (var i = 0; i < 9; i++)
        {
            // Bursts start every 0.045 s and last 0.025 s, so they stay separate; the ninth starts
            // at 0.36 and ends at 0.385.
            r.Noise(i * 0.045f, 0.025f, 0.22f, 0.55f);
        }
        // Starts at 0.45, after the last burst has ended; a higher burst count or wider spacing
        // must move it too.
        return r.Chord(0.45f, 0.5f, [N(C6), N(E6)], 0.4f, Waveform.Sine, new Envelope(0.002f, 0.45f, 0f, 0.05f));
    }

    private static SoundRecipe Card() => new SoundRecipe(SoundNames.Card)
        .Noise(0f, 0.12f, 0.25f, 0.35f, new Envelope(0.01f, 0.1f, 0.2f, 0.03f))
        .Tone(0.16f, 0.08f, 1046f, 0.25f, Waveform.Square, Envelope.Soft, 0.4f)
        .Tone(0.26f, 0.12f, 1568f, 0.25f, Waveform.Square, Envelope.Soft, 0.4f);

    /// <summary>
    /// Notes start every 0.08 s but last 0.2 s, so they overlap. The chord comes at 0.32, where a
    /// fifth note would have fallen (4 × 0.08).
    /// </summary>
    private static SoundRecipe Reward() => new SoundRecipe(SoundNames.Reward)
        .Notes(0f, 0.08f, 0.2f, [N(C5), N(E5), N(G5), N(C6)], 0.3f, Waveform.Triangle, new Envelope(0.003f, 0.15f, 0.3f, 0.1f), 1f)
        .Chord(0.32f, 0.5f, [N(C6), N(E6), N(G6)], 0.3f, Waveform.Sine, new Envelope(0.01f, 0.4f, 0.2f, 0.3f))
        .Noise(0.32f, 0.4f, 0.04f, 1f, new Envelope(0.05f, 0.3f, 0.1f, 0.1f));

    /// <summary>
    /// Five notes 0.1 s apart start at 0 to 0.4, and the chord lands on the next step, 0.5. A
    /// change of step or note count must move the chord and noise with it.
    /// </summary>
    private static SoundRecipe Achievement() => new SoundRecipe(SoundNames.Achievement)
        .Notes(0f, 0.1f, 0.22f, [N(G4), N(C5), N(E5), N(G5), N(C6)], 0.3f, Waveform.Square, new Envelope(0.003f, 0.12f, 0.4f, 0.08f), 0.5f)
        .Chord(0.5f, 0.7f, [N(C5), N(E5), N(G5), N(C6)], 0.45f, Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.5f, 0.4f))
        .Noise(0.5f, 0.6f, 0.05f, 1f, new Envelope(0.05f, 0.4f, 0.1f, 0.2f));

    private static SoundRecipe Unlock() => new SoundRecipe(SoundNames.Unlock)
        .Tone(0f, 0.05f, 660f, 0.3f, Waveform.Triangle, Envelope.Soft)
        .Tone(0.06f, 0.25f, 990f, 0.3f, Waveform.Triangle, new Envelope(0.003f, 0.2f, 0.2f, 0.1f))
        .Noise(0f, 0.02f, 0.2f, 0.8f);

    private static SoundRecipe Error() => new SoundRecipe(SoundNames.Error)
        .Tone(0f, 0.14f, 233f, 0.35f, Waveform.Square, new Envelope(0.005f, 0.05f, 0.8f, 0.03f), 0.35f)
        .Tone(0.17f, 0.22f, 185f, 0.35f, Waveform.Square, new Envelope(0.005f, 0.05f, 0.8f, 0.06f), 0.35f);

    /// <summary>
    /// The three quick notes end at 0.38 and the long G at 0.7, each just before the next part. The
    /// closing chord and the low C under it share one start and length, so they sound as one.
    /// </summary>
    private static SoundRecipe Win() => new SoundRecipe(SoundNames.Win)
        .Notes(0f, 0.13f, 0.12f, [N(C5), N(C5), N(C5)], 0.3f, Waveform.Square, Envelope.Soft, 0.5f)
        .Tone(0.4f, 0.3f, N(G5), 0.3f, Waveform.Square, Envelope.Soft, 0.5f)
        .Chord(0.72f, 0.9f, [N(C5), N(E5), N(G5), N(C6)], 0.5f, Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.7f, 0.5f))
        .Tone(0.72f, 0.9f, N(C4), 0.3f, Waveform.Sine, new Envelope(0.01f, 0.3f, 0.6f, 0.5f));

    /// <summary>
    /// Falls a semitone at a time: -2, -3, -4, then E4 at -5. The last note starts on the next 0.32
    /// step (0.96) and is added as a part of its own because it slides down, to 0.97 of its pitch.
    /// </summary>
    private static SoundRecipe Lose() => new SoundRecipe(SoundNames.Lose)
        .Notes(0f, 0.32f, 0.3f, [N(G4), N(G4 - 1), N(F4)], 0.32f, Waveform.Saw, new Envelope(0.01f, 0.1f, 0.7f, 0.05f), 0.3f)
        .Add(new SoundPart(0.96f, 0.9f, Waveform.Saw, N(E4), N(E4) * 0.97f, 0.32f, new Envelope(0.01f, 0.2f, 0.6f, 0.4f), 0.3f, 0.012f));

    // a soft wooden tock: it marks the seconds without standing over the music
    private static SoundRecipe CountdownTick() => Tick(new SoundRecipe(SoundNames.CountdownTick));

    /// <summary>
    /// The tick lasts only 0.04 s; the loop length of 1 leaves the rest of each second silent,
    /// which sets the pace.
    /// </summary>
    private static SoundRecipe CountdownLoop() => Tick(new SoundRecipe(SoundNames.CountdownLoop) { LoopLength = 1f });

    /// <summary>
    /// Adds the tick to the recipe it is given, so the single and looping forms sound the same.
    /// </summary>
    private static SoundRecipe Tick(SoundRecipe r) => r
        .Tone(0f, 0.025f, 1400f, 0.3f, Waveform.Sine, Envelope.Percussive)
        .Tone(0f, 0.04f, 700f, 0.24f, Waveform.Triangle, Envelope.Percussive);

    private static SoundRecipe ClockAlarm() => new SoundRecipe(SoundNames.ClockAlarm)
        .Notes(0f, 0.125f, 0.1f, [1175f, 880f, 1175f, 880f], 0.3f, Waveform.Square, new Envelope(0.003f, 0.02f, 0.8f, 0.02f), 0.5f);

    // a soft heel thud, loud enough to be heard over the store's music
    private static SoundRecipe Footstep() => new SoundRecipe(SoundNames.Footstep)
        .Noise(0f, 0.05f, 1f, 0.25f, new Envelope(0.002f, 0.06f, 0f, 0.02f))
        .Sweep(0f, 0.05f, 110f, 60f, 0.8f, Waveform.Sine, Envelope.Percussive);

    private static SoundRecipe WheelTick() => new SoundRecipe(SoundNames.WheelTick)
        .Tone(0f, 0.012f, 2400f, 0.35f, Waveform.Triangle, Envelope.Percussive)
        .Noise(0f, 0.008f, 0.2f, 0.9f);

    private static SoundRecipe Whoosh() => new SoundRecipe(SoundNames.Whoosh)
        .Noise(0f, 0.25f, 0.35f, 0.45f, new Envelope(0.12f, 0.13f, 0f, 0.05f));

    private static SoundRecipe Pickup() => new SoundRecipe(SoundNames.Pickup)
        .Sweep(0f, 0.12f, 420f, 980f, 0.35f, Waveform.Triangle, new Envelope(0.005f, 0.1f, 0.3f, 0.05f));

    /// <summary>
    /// The noise starts at 0.3, before the falling sweep ends at 0.35, so there is no gap before
    /// the thud.
    /// </summary>
    private static SoundRecipe Door() => new SoundRecipe(SoundNames.Door)
        .Sweep(0f, 0.35f, 190f, 120f, 0.25f, Waveform.Saw, new Envelope(0.03f, 0.2f, 0.4f, 0.1f), 0.2f)
        .Noise(0.3f, 0.08f, 0.35f, 0.15f);

    private static SoundRecipe Splash() => new SoundRecipe(SoundNames.Splash)
        .Sweep(0f, 0.6f, 220f, 440f, 0.2f, Waveform.Triangle, Envelope.Pad)
        .Chord(0.45f, 0.8f, [N(C5), N(E5), N(G5), N(C6)], 0.4f, Waveform.Sine, new Envelope(0.02f, 0.3f, 0.6f, 0.5f))
        .Noise(0.45f, 0.7f, 0.05f, 1f, new Envelope(0.1f, 0.4f, 0.1f, 0.2f));

    /// <summary>Four bars at 100 beats a minute: C, A minor, F, G with a walking bass, an arpeggio and soft hats.</summary>
    private static SoundRecipe MenuMusic()
    {
        // Seconds in a beat: 60 / 100.
        const float Beat = 0.6f;
        var r = new SoundRecipe(SoundNames.MenuMusic, 22050) { LoopLength = 16 * Beat, MaxPeak = 0.7f };
        // Each row runs root, third, fifth, and the bass below relies on that order.
        int[][] chords = [[C4, E4, G4], [A4 - 12, C4, E4], [F4 - 12, A4 - 12, C4], [G4 - 12, B4 - 12, D4]];
        for (var bar = 0; bar < 4; bar++)
        {
            // Bars start at 0, 2.4, 4.8 and 7.2, and the loop closes at 9.6.
            var t0 = bar * 4 * Beat;
            var chord = chords[bar];
            r.Chord(t0, (4 * Beat) - 0.25f, [N(chord[0]), N(chord[1]), N(chord[2])], 0.3f, Waveform.Triangle, Envelope.Pad, 0.5f);
            // One note a beat, an octave below the chord: root, fifth, root, third.
            r.Notes(t0, Beat, Beat * 0.8f, [N(chord[0] - 12), N(chord[2] - 12), N(chord[0] - 12), N(chord[1] - 12)], 0.3f, Waveform.Sine,
                new Envelope(0.01f, 0.3f, 0.4f, 0.05f), 1f);
            var arp = new float[8];
            for (var i = 0; i < 8; i++)
            {
                // Cycles through the three chord notes, one octave up for the first four and two
                // for the rest. In the C bar this gives 3, 7, 10, 3, then 19, 22, 15, 19.
                arp[i] = N(chord[i % 3] + (i >= 4 ? 24 : 12));
            }
            r.Notes(t0, Beat / 2f, Beat / 2.5f, arp, 0.07f, Waveform.Square, Envelope.Pluck, 0.3f);
            for (var i = 0; i < 4; i++)
            {
                // Falls halfway between beats: 0.3, 0.9, 1.5 and 2.1 into the bar.
                r.Noise(t0 + (i * Beat) + (Beat / 2f), 0.03f, 0.04f, 0.95f);
            }
        }
        return r;
    }

    /// <summary>Four bars at 120 beats a minute, brighter: C, G, A minor, F with a kick, hats, bass and a tune.</summary>
    private static SoundRecipe LevelMusic()
    {
        const float Beat = 0.5f;
        var r = new SoundRecipe(SoundNames.LevelMusic, 22050) { LoopLength = 16 * Beat, MaxPeak = 0.7f };
        int[] roots = [C4, G4 - 12, A4 - 12, F4 - 12];
        // One row a bar, one entry each half beat. The loop below reads eight entries from each
        // row, so a silent slot needs Rest rather than being left out.
        int[][] tune =
        [
            [E5, G5, E5, C5, D5, E5, Rest, G4],
            [D5, B4, D5, G5, A5 - 2, G5, Rest, D5],
            [C5, E5, A4, C5, E5, A5, Rest, G5],
            [A4, C5, F4 + 12, A4, G4, A4, C5, Rest],
        ];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * Beat;
            for (var i = 0; i < 4; i++)
            {
                var t = t0 + (i * Beat);
                // The kick: a fast drop from 130 to 45 on every beat.
                r.Add(new SoundPart(t, 0.12f, Waveform.Sine, 130f, 45f, 0.5f, new Envelope(0.002f, 0.12f, 0f, 0.02f)));
                r.Noise(t + (Beat / 2f), 0.025f, 0.05f, 0.95f);
            }
            var bass = new float[8];
            for (var i = 0; i < 8; i++)
            {
                // Even steps play an octave below the root and odd steps the root itself: -21, -9,
                // -21, -9 in the C bar.
                bass[i] = N(roots[bar] - 12 + (i % 2 == 1 ? 12 : 0));
            }
            r.Notes(t0, Beat / 2f, Beat / 2.2f, bass, 0.22f, Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.5f, 0.03f), 1f);
            var line = new float[8];
            for (var i = 0; i < 8; i++)
            {
                // Rest is int.MinValue, so it is swapped for 0 before N could treat it as a note.
                // The slot stays in the array, which keeps later notes on their half beats.
                line[i] = tune[bar][i] == Rest ? 0f : N(tune[bar][i]);
            }
            r.Notes(t0, Beat / 2f, Beat / 2.4f, line, 0.12f, Waveform.Square, new Envelope(0.005f, 0.1f, 0.5f, 0.05f), 0.35f);
        }
        return r;
    }
}
