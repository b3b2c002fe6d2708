namespace MarketYear.Engine.UI;

/// <summary>Called when Enter or the gamepad's A is pressed while the object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
