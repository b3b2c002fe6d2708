namespace MarketYear.Engine;

/// <summary>
/// A sound as mono PCM samples (-1..1) at <see cref="SampleRate"/>. The game's clips are made in
/// code from recipes (see <see cref="SoundRecipe"/>), so there are no sound files; the app turns a
/// clip into its device's sound once, by <see cref="Id"/>.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        Name = name ?? "";
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref nextId);
    }

    public const int DefaultSampleRate = 44100;

    public string Name { get; }

    /// <summary>Unique per clip made in this run, for device caches.</summary>
    public int Id { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public float[] Samples { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The samples as signed 16-bit PCM, little-endian, for a sound device.</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++)
        {
            var v = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), short.MinValue, short.MaxValue);
            bytes[i * 2] = (byte)v;
            bytes[(i * 2) + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    /// <summary>A complete WAV file (16-bit mono) of the clip, for devices that load sound from memory.</summary>
    public byte[] ToWav()
    {
        var pcm = ToPcm16();
        var wav = new byte[44 + pcm.Length];
        void Text(int at, string s)
        {
            for (var i = 0; i < 4; i++)
            {
                wav[at + i] = (byte)s[i];
            }
        }
        void Int(int at, int v) => BitConverter.TryWriteBytes(wav.AsSpan(at, 4), v);
        void Short(int at, short v) => BitConverter.TryWriteBytes(wav.AsSpan(at, 2), v);
        Text(0, "RIFF");
        Int(4, 36 + pcm.Length);
        Text(8, "WAVE");
        Text(12, "fmt ");
        Int(16, 16);
        Short(20, 1);
        Short(22, 1);
        Int(24, SampleRate);
        Int(28, SampleRate * 2);
        Short(32, 2);
        Short(34, 16);
        Text(36, "data");
        Int(40, pcm.Length);
        pcm.CopyTo(wav, 44);
        return wav;
    }

    /// <summary>The loudest sample's size, 0..1.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
