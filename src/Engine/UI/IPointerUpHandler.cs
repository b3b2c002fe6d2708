namespace MarketYear.Engine.UI;

/// <summary>Called when the pointer pressed on the object is released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
