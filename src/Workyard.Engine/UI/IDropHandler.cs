namespace Workyard.Engine.UI;

/// <summary>A drag ended over this object; the event's dragged object says what was dropped.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
