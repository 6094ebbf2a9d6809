namespace Workyard.Engine.UI;

/// <summary>A pointer was pressed on this object; its release will come here too.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
