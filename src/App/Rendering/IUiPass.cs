namespace MarketYear.App.Rendering;

/// <summary>Draws the UI over the frame, in window pixels.</summary>
internal interface IUiPass
{
    /// <summary>Whether this frame's UI hides the whole window behind an opaque backdrop, so nothing under it need be drawn.</summary>
    bool CoversScreen(int width, int height);

    void Draw(int width, int height);
}
