using MarketYear.Engine;

namespace MarketYear.Game.Tests.Sound;

/// <summary>
/// What a game loop plays, recorded without a sound card: the engine's mixer takes the voices and,
/// after every frame, renders that frame's time, as the card's thread pulls it in a window run.
/// </summary>
internal sealed class SoundRecording : IDisposable
{
    public readonly AudioMixer Mixer = new() { Records = true };
    public readonly List<float> Samples = new();
    private readonly GameLoop loop;

    public SoundRecording(GameLoop loop)
    {
        this.loop = loop;
        loop.GetSystem<AudioSystem>().Device = Mixer;
        loop.FrameEnded += Pull;
    }

    private void Pull() => Samples.AddRange(Mixer.RenderFor(Time.UnscaledDeltaTime));

    /// <summary>Where the recording is now, to measure from.</summary>
    public int Mark => Samples.Count;

    public double SecondsAt(long sample) => sample / (double)Mixer.SampleRate;

    public double RmsSince(int mark)
    {
        var squares = 0.0;
        for (var i = mark; i < Samples.Count; i++)
        {
            squares += Samples[i] * (double)Samples[i];
        }
        return Samples.Count > mark ? Math.Sqrt(squares / (Samples.Count - mark)) : 0.0;
    }

    public float PeakSince(int mark)
    {
        var peak = 0f;
        for (var i = mark; i < Samples.Count; i++)
        {
            peak = Math.Max(peak, Math.Abs(Samples[i]));
        }
        return peak;
    }

    /// <summary>The voices of these clips that started at or after <paramref name="mark"/>.</summary>
    public List<MixedVoice> Voices(int mark, params string[] clips) =>
        Mixer.Recorded().Where(v => v.FirstSample >= mark && clips.Contains(v.Clip)).OrderBy(v => v.FirstSample).ToList();

    public static double Db(double level) => 20.0 * Math.Log10(Math.Max(level, 1e-9));

    public void Dispose() => loop.FrameEnded -= Pull;
}
