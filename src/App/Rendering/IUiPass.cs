namespace MarketYear.App.Rendering;

/// <summary>Draws the UI over the frame, in window pixels.</summary>
internal interface IUiPass
{
    /// <summary>Whether this frame's UI hides the whole window behind an opaque backdrop, so nothing under it need be drawn.</summary>
    bool CoversScreen(int width, int height);

    /// <summary>
    /// Gets this frame's UI ready before the world is drawn, so a software rasteriser draws it while
    /// the world is gathered, and says what the world should be multiplied by: plain black
    /// see-through covers over the whole window (a tutorial's dimmer) then need not be blended over
    /// every pixel. 1 when there are none or <paramref name="shadeAllowed"/> is false (something
    /// drawn over the world cannot be shaded); otherwise the pass leaves those covers out and
    /// shades what lies below them in the UI itself.
    /// </summary>
    float Prepare(int width, int height, bool shadeAllowed);

    void Draw(int width, int height);
}
