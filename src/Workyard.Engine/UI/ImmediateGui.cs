using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.UI;

/// <summary>Immediate-mode drawing: components call <see cref="Label"/> from their immediate-GUI callback and the renderer draws what was recorded.</summary>
/// <remarks>Unlike the canvases, GUI rectangles are y-down from the top-left corner of the screen.</remarks>
public sealed class ImmediateGui : EngineSystem
{
    private readonly List<GuiLabel> labels = [];

    public ImmediateGui(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>The labels recorded by the last <see cref="Draw"/>, in call order.</summary>
    public IReadOnlyList<GuiLabel> Labels => labels;

    /// <summary>Records a label; y-down pixels from the top-left.</summary>
    public void Label(float x, float y, float width, float height, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft) =>
        labels.Add(new GuiLabel(x, y, width, height, text ?? string.Empty, fontSize, color, alignment));

    /// <summary>Clears the last recording and runs every component's immediate-GUI callback (the renderer's job once a frame; headless runs may call it to record).</summary>
    public void Draw()
    {
        labels.Clear();
        Runtime.DrawGui();
    }
}
