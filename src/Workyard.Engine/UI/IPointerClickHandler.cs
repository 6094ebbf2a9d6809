namespace Workyard.Engine.UI;

/// <summary>A press and a release on this same object, with no drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
