namespace MarketYear.Engine;

/// <summary>
/// One voice of a recipe: a waveform gliding from <see cref="Frequency"/> to <see cref="EndFrequency"/>
/// over <see cref="Duration"/>, shaped by its envelope, starting at <see cref="Start"/> seconds.
/// <see cref="Brightness"/> 0..1 softens the tone (a low-pass); <see cref="Vibrato"/> wobbles the pitch by that fraction.
/// </summary>
public readonly record struct SoundPart(
    float Start,
    float Duration,
    Waveform Wave,
    float Frequency,
    float EndFrequency,
    float Volume,
    Envelope Envelope,
    float Brightness = 1f,
    float Vibrato = 0f)
{
    public float End => Start + Duration + Envelope.Release;
}
