namespace MarketYear.App.Rendering;

/// <summary>Draws the UI over the frame, in window pixels.</summary>
internal interface IUiPass
{
    void Draw(int width, int height);
}
