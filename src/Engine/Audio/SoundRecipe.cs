namespace MarketYear.Engine;

/// <summary>
/// A short description of a sound: tones, sweeps, noise, chords and note runs placed in time, each
/// with its envelope. <see cref="Render"/> mixes them into a clip; the same recipe always gives the
/// same samples (noise comes from a fixed seed).
/// </summary>
public sealed class SoundRecipe
{
    private readonly List<SoundPart> parts = new();

    public SoundRecipe(string name, int sampleRate = AudioClip.DefaultSampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Loudest peak after mixing; louder mixes are scaled down to it.</summary>
    public float MaxPeak { get; set; } = 0.9f;

    /// <summary>A loop ends exactly at this length (seconds) and tails wrap to its start; 0 for a one-off sound.</summary>
    public float LoopLength { get; set; }

    public IReadOnlyList<SoundPart> Parts => parts;

    public SoundRecipe Add(SoundPart part)
    {
        parts.Add(part);
        return this;
    }

    public SoundRecipe Tone(float start, float duration, float frequency, float volume = 0.5f, Waveform wave = Waveform.Sine,
        Envelope? envelope = null, float brightness = 1f) =>
        Add(new SoundPart(start, duration, wave, frequency, frequency, volume, envelope ?? Envelope.Soft, brightness));

    public SoundRecipe Sweep(float start, float duration, float from, float to, float volume = 0.5f, Waveform wave = Waveform.Sine,
        Envelope? envelope = null, float brightness = 1f) =>
        Add(new SoundPart(start, duration, wave, from, to, volume, envelope ?? Envelope.Soft, brightness));

    /// <summary>Noise; <paramref name="brightness"/> 0..1 from a dull thud to a hiss.</summary>
    public SoundRecipe Noise(float start, float duration, float volume = 0.3f, float brightness = 0.5f, Envelope? envelope = null) =>
        Add(new SoundPart(start, duration, Waveform.Noise, 0f, 0f, volume, envelope ?? Envelope.Percussive, brightness));

    /// <summary>Several tones together; the volume is shared among them.</summary>
    public SoundRecipe Chord(float start, float duration, float[] frequencies, float volume = 0.5f, Waveform wave = Waveform.Triangle,
        Envelope? envelope = null, float brightness = 1f)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        foreach (var f in frequencies)
        {
            Tone(start, duration, f, volume / MathF.Max(1, frequencies.Length), wave, envelope, brightness);
        }
        return this;
    }

    /// <summary>Notes one after another, each <paramref name="step"/> seconds apart and <paramref name="duration"/> long; 0 is a rest.</summary>
    public SoundRecipe Notes(float start, float step, float duration, float[] frequencies, float volume = 0.4f, Waveform wave = Waveform.Square,
        Envelope? envelope = null, float brightness = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        for (var i = 0; i < frequencies.Length; i++)
        {
            if (frequencies[i] > 0f)
            {
                Tone(start + (i * step), duration, frequencies[i], volume, wave, envelope ?? Envelope.Pluck, brightness);
            }
        }
        return this;
    }

    /// <summary>The frequency of a note: 0 is A4 (440 Hz), each step a semitone.</summary>
    public static float Semitone(int fromA4) => 440f * MathF.Pow(2f, fromA4 / 12f);

    /// <summary>Mixes the parts into a clip named after the recipe.</summary>
    public AudioClip Render()
    {
        var length = LoopLength > 0f ? LoopLength : 0f;
        if (length <= 0f)
        {
            foreach (var p in parts)
            {
                length = MathF.Max(length, p.End);
            }
        }
        var count = Math.Max(1, (int)MathF.Ceiling(length * SampleRate));
        var mix = new float[count];
        var seed = StableHash(Name);
        for (var i = 0; i < parts.Count; i++)
        {
            RenderPart(parts[i], mix, (uint)(seed + (i * 7919)) | 1u);
        }
        var peak = 0f;
        foreach (var s in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        if (peak > MaxPeak)
        {
            var k = MaxPeak / peak;
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] *= k;
            }
        }
        return new AudioClip(Name, mix, SampleRate);
    }

    private void RenderPart(SoundPart p, float[] mix, uint seed)
    {
        var rate = (float)SampleRate;
        var first = (int)(p.Start * rate);
        var total = (int)MathF.Ceiling((p.Duration + p.Envelope.Release) * rate);
        var loop = LoopLength > 0f;
        var phase = 0.0;
        var low = 0f;
        var noiseState = seed;

        // a one-pole low-pass: brightness 1 leaves the wave as it is
        var cutoff = 200f * MathF.Pow(100f, Math.Clamp(p.Brightness, 0f, 1f));
        var alpha = p.Brightness >= 1f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
        for (var i = 0; i < total; i++)
        {
            var t = i / rate;
            var index = first + i;
            if (index >= mix.Length)
            {
                if (!loop)
                {
                    break;
                }
                index %= mix.Length;
            }
            var progress = p.Duration > 0f ? Math.Min(1f, t / p.Duration) : 1f;
            var freq = p.Frequency + ((p.EndFrequency - p.Frequency) * progress);
            if (p.Vibrato > 0f)
            {
                freq *= 1f + (p.Vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t));
            }
            phase += freq / rate;
            phase -= Math.Floor(phase);
            float raw;
            switch (p.Wave)
            {
                case Waveform.Square:
                    raw = phase < 0.5 ? 0.8f : -0.8f;
                    break;
                case Waveform.Triangle:
                    raw = (float)(phase < 0.5 ? (4.0 * phase) - 1.0 : 3.0 - (4.0 * phase));
                    break;
                case Waveform.Saw:
                    raw = (float)((2.0 * phase) - 1.0) * 0.8f;
                    break;
                case Waveform.Noise:
                    noiseState ^= noiseState << 13;
                    noiseState ^= noiseState >> 17;
                    noiseState ^= noiseState << 5;
                    raw = ((noiseState / (float)uint.MaxValue) * 2f) - 1f;
                    break;
                default:
                    raw = MathF.Sin((float)(phase * 2.0 * Math.PI));
                    break;
            }
            low += alpha * (raw - low);
            mix[index] += low * p.Volume * p.Envelope.LevelAt(t, p.Duration);
        }
    }

    // string.GetHashCode changes between runs; the same name must give the same noise
    private static int StableHash(string s)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in s)
            {
                h = (h ^ c) * 16777619;
            }
            return h & 0x7fffffff;
        }
    }
}
