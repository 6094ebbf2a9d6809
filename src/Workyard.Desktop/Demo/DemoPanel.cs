/*
 * Builds the demo panel from engine UI components and keeps it live. Build creates the canvas,
 * hangs the elements under it and stores the ones that change later in the panel's fields. After
 * that the button's listener calls Pressed, which updates the count, the status text and the
 * sound, while OnUpdate animates the accent bar.
 */
using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Desktop.Demo;

/// <summary>The demonstration's panel: a title, a line that counts presses, a button that clicks, and a pulsing accent bar.</summary>
public sealed class DemoPanel : Component
{
    /// <summary>
    /// These stay null until Build assigns them, so the methods that use them check first and a
    /// panel added without Build does nothing visible.
    /// </summary>
    private TextLabel? status;
    private Image? accent;
    private AudioSource? click;
    private int presses;

    public int Presses => presses;

    /// <summary>Builds the panel under a new canvas.</summary>
    public static DemoPanel Build()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = canvasObject.AddComponent<DemoPanel>();

        // Child offsets start from the parent's corner: the title at (20, -16) inside this element
        // at (24, -24) lies 44 right and 40 down from the canvas corner.
        var back = Element("Panel", canvasObject, new Vector2(24, -24), new Vector2(380, 190));
        back.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.14f, 0.78f);

        var bar = Element("Accent", back, Vector2.Zero, new Vector2(380, 6));
        panel.accent = bar.AddComponent<Image>();
        panel.accent.Color = new Color(0.95f, 0.6f, 0.1f);
        // FillAmount, written in OnUpdate, then changes how much of the bar's width is shown.
        panel.accent.FillMethod = ImageFillMethod.Horizontal;

        var title = Element("Title", back, new Vector2(20, -16), new Vector2(340, 40)).AddComponent<TextLabel>();
        title.Text = "<b>Workyard</b> <color=#F5A623>demo yard</color>";
        title.FontSize = 30;
        title.Alignment = TextAnchor.MiddleLeft;

        panel.status = Element("Status", back, new Vector2(20, -58), new Vector2(340, 28)).AddComponent<TextLabel>();
        panel.status.Text = "Not pressed yet";
        panel.status.FontSize = 20;
        panel.status.Color = new Color(0.85f, 0.88f, 0.92f);
        panel.status.Alignment = TextAnchor.MiddleLeft;

        var buttonObject = Element("Button", back, new Vector2(20, -104), new Vector2(200, 56));
        buttonObject.AddComponent<Image>().Color = new Color(0.16f, 0.5f, 0.85f);
        var button = buttonObject.AddComponent<Button>();
        // Pressed reads the fields when it runs, so the audio source can be assigned further down.
        button.AddListener(panel.Pressed);
        var label = Element("Label", buttonObject, Vector2.Zero, new Vector2(200, 56)).AddComponent<TextLabel>();
        label.Text = "Press me";
        label.FontSize = 24;
        label.Alignment = TextAnchor.MiddleCenter;
        // The label is as large as the button and lies over it, so it is kept out of pointer hits
        // to let them reach the button.
        label.RaycastTarget = false;

        panel.click = canvasObject.AddComponent<AudioSource>();
        panel.click.Clip = SoundSynth.Click();
        return panel;
    }

    protected override void OnUpdate()
    {
        if (accent != null)
        {
            // The sine is shifted and halved to stay within 0 to 1.
            accent.FillAmount = 0.5f + (0.5f * MathF.Sin(Runtime.Clock.UnscaledTime));
        }
    }

    private void Pressed()
    {
        presses++;
        if (status != null)
        {
            status.Text = presses == 1 ? "Pressed once" : $"Pressed {presses} times";
        }

        click?.Play();
    }

    // A rectangle hung from its parent's top-left corner; positions are y up, so going down is negative.
    private static SceneObject Element(string name, SceneObject parent, Vector2 topLeft, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        // Anchor and pivot must both be the top-left corner for the offset to run corner to
        // corner; a centred pivot would move each element by half its size.
        rect.Anchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = topLeft;
        rect.SizeDelta = size;
        return o;
    }
}
