namespace MarketYear.Engine.UI;

/// <summary>Called when the drag ends with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
