using MarketYear.Engine;

namespace MarketYear.Game.Level;

/// <summary>
/// The action levels' failure countdown: <see cref="currenttime"/> seconds left, falling with the
/// game's time and stopping at 0. The store's destination trigger resets it on arrival.
/// </summary>
public class LevelFailManager : Behaviour
{
    public float currenttime;

    /// <summary>Whether the countdown has run out.</summary>
    public bool TimeUp => currenttime <= 0f;

    protected override void Update()
    {
        if (currenttime > 0f)
        {
            currenttime = MathF.Max(0f, currenttime - Time.DeltaTime);
        }
    }
}
