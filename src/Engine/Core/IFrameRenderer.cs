namespace MarketYear.Engine;

/// <summary>Draws the frame; the app provides one, headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(GameLoop loop);
}
