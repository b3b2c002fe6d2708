using MarketYear.Engine;

namespace MarketYear.Game.Core;

/// <summary>The quit button's target.</summary>
public class ApplicationManager : Behaviour
{
    public void Quit() => Application.Quit();
}
