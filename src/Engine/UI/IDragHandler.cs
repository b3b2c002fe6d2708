namespace MarketYear.Engine.UI;

/// <summary>Called when the pointer moves while dragging the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
