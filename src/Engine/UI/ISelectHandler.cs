namespace MarketYear.Engine.UI;

/// <summary>Called when the object becomes the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
