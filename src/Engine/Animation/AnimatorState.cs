namespace MarketYear.Engine;

/// <summary>A named state: its motion, how long one cycle lasts and whether it repeats.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimatorMotion motion, float length, bool loop)
    {
        Name = name;
        Motion = motion;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public AnimatorMotion Motion { get; set; }

    /// <summary>Seconds of one cycle.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays faster or slower than the animator's speed.</summary>
    public float Speed { get; set; } = 1f;
}
