namespace MarketYear.Engine.UI;

/// <summary>The measurer every text lays out with; the app sets the real font's at start-up.</summary>
public static class TextMeasurer
{
    private static ITextMeasurer current = HeadlessTextMeasurer.Instance;

    /// <summary>Changes of the measurer bump this, so texts lay themselves out again.</summary>
    internal static int Version { get; private set; }

    public static ITextMeasurer Current
    {
        get => current;
        set
        {
            current = value ?? HeadlessTextMeasurer.Instance;
            Version++;
        }
    }
}
