namespace MarketYear.Engine.UI;

/// <summary>Called when a press on the object starts to move.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
