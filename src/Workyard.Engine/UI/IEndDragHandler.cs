namespace Workyard.Engine.UI;

/// <summary>The drag ended; any drop has already been delivered.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
