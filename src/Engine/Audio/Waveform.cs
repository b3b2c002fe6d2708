namespace MarketYear.Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise; the part's frequency sets its low-pass brightness.</summary>
    Noise,
}
