namespace MarketYear.Engine;

/// <summary>Which group a source's sound is mixed in; each group has its own volume under the master.</summary>
public enum AudioBus
{
    /// <summary>Clicks, steps, jingles: everything that is not music.</summary>
    Effects,

    /// <summary>Background music: held where it is while the sound is muted, not restarted.</summary>
    Music,
}
