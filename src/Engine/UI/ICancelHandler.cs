namespace MarketYear.Engine.UI;

/// <summary>Called when Escape or the gamepad's B is pressed while the object is selected.</summary>
public interface ICancelHandler
{
    void OnCancel();
}
