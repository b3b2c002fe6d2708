namespace MarketYear.Engine;

/// <summary>
/// How loud a part is over its time: rising over <see cref="Attack"/>, falling over
/// <see cref="Decay"/> to <see cref="Sustain"/> (a level 0..1), held, then fading over
/// <see cref="Release"/> after the part's duration.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short pluck: quick attack, decays to silence.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.12f, 0f, 0.02f);

    /// <summary>An even tone with soft edges.</summary>
    public static readonly Envelope Soft = new(0.01f, 0.05f, 0.8f, 0.05f);

    /// <summary>A pad: slow in and out.</summary>
    public static readonly Envelope Pad = new(0.15f, 0.2f, 0.7f, 0.3f);

    public static readonly Envelope Percussive = new(0.001f, 0.05f, 0f, 0.01f);

    /// <summary>The level at <paramref name="t"/> seconds into a part that lasts <paramref name="duration"/> (before its release).</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t >= duration)
        {
            var held = Hold(duration);
            return Release <= 0f ? 0f : held * MathF.Max(0f, 1f - ((t - duration) / Release));
        }
        return Hold(t);
    }

    private float Hold(float t)
    {
        if (t < Attack)
        {
            return Attack <= 0f ? 1f : t / Attack;
        }
        var d = t - Attack;
        if (d < Decay)
        {
            return 1f + ((Sustain - 1f) * (d / Decay));
        }
        return Sustain;
    }
}
