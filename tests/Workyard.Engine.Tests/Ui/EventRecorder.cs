using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Engine.Tests.Ui;

/// <summary>Writes every pointer event it receives into a journal as "object:event".</summary>
public sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Journal { get; set; } = [];

    /// <summary>Written in place of the object's name, to tell two recorders on one object apart.</summary>
    public string? Label { get; set; }

    /// <summary>Which events to record; null records all.</summary>
    public HashSet<string>? Only { get; set; }

    /// <summary>The dragged object each drop carried.</summary>
    public SceneObject? LastDropped { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => Write("enter");

    public void OnPointerExit(PointerEventData eventData) => Write("exit");

    public void OnPointerDown(PointerEventData eventData) => Write("down");

    public void OnPointerUp(PointerEventData eventData) => Write("up");

    public void OnPointerClick(PointerEventData eventData) => Write("click");

    public void OnBeginDrag(PointerEventData eventData) => Write("begin-drag");

    public void OnDrag(PointerEventData eventData) => Write("drag");

    public void OnEndDrag(PointerEventData eventData) => Write("end-drag");

    public void OnDrop(PointerEventData eventData)
    {
        LastDropped = eventData.PointerDrag;
        Write("drop");
    }

    private void Write(string what)
    {
        if (Only == null || Only.Contains(what))
        {
            Journal.Add($"{Label ?? Name}:{what}");
        }
    }
}
