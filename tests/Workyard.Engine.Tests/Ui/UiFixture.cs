using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;

namespace Workyard.Engine.Tests.Ui;

/// <summary>An engine with scripted input and helpers to put boxes on a 1280 × 720 canvas (canvas units equal pixels).</summary>
public class UiFixture : EngineFixture
{
    public UiFixture()
    {
        Runtime.System<InputSystem>().Source = Script;
        _ = Runtime.System<UiSystem>();
    }

    public ScriptedInput Script { get; } = new();

    public InputSystem Input => Runtime.System<InputSystem>();

    public UiSystem Ui => Runtime.System<UiSystem>();

    public List<string> Journal { get; } = [];

    public static Canvas MakeCanvas(string name = "canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object with an image whose centre is at <paramref name="center"/> in its parent's rect, measured from the parent's bottom-left.</summary>
    public static Image MakeBox(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return o.AddComponent<Image>();
    }

    public static Image MakeBox(Canvas canvas, string name, Vector2 center, Vector2 size) => MakeBox(canvas.SceneObject, name, center, size);

    /// <summary>A press in one frame and the release in the next.</summary>
    public void Tap(Vector2 at, int pointer = ScriptedInput.MousePointer)
    {
        Script.PointerDown(pointer, at);
        Host.Frame();
        Script.PointerUp(pointer);
        Host.Frame();
    }

    public EventRecorder Record(Component onto) => Record(onto.SceneObject);

    public EventRecorder Record(SceneObject onto)
    {
        var r = onto.AddComponent<EventRecorder>();
        r.Journal = Journal;
        return r;
    }
}
