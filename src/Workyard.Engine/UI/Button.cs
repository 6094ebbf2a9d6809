using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>A clickable control: a press and a release on it run its click handlers, in the order they were added.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly List<Action> onClick = [];

    [NotCopied]
    private int hovering;

    [NotCopied]
    private int pressing;

    /// <summary>False keeps the button visible and catching the pointer, but its clicks do nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic drawn for the button's state (usually the image on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    public IReadOnlyList<Action> ClickHandlers => onClick;

    /// <summary>Interactable, enabled, and no canvas group above it turns interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var g = o.GetComponent<CanvasGroup>();
                if (g is { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>How to draw the button now.</summary>
    public ButtonState State => !IsInteractable ? ButtonState.Disabled
        : pressing > 0 ? ButtonState.Pressed
        : hovering > 0 ? ButtonState.Highlighted
        : ButtonState.Normal;

    public void AddListener(Action handler) => onClick.Add(handler);

    public void RemoveListener(Action handler) => onClick.Remove(handler);

    public void RemoveAllListeners() => onClick.Clear();

    /// <summary>Runs the click handlers as a click would; each runs inside the guard.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }

        // A handler may add or remove handlers; those changes apply from the next click.
        var count = onClick.Count;
        for (var i = 0; i < count && i < onClick.Count; i++)
        {
            Runtime.Guard(this, "button click", onClick[i]);
        }
    }

    internal void KeyPress() => pressing++;

    internal void KeyRelease() => pressing = Math.Max(0, pressing - 1);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => pressing++;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => pressing = Math.Max(0, pressing - 1);

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => hovering++;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => hovering = Math.Max(0, hovering - 1);

    internal override void EnabledChanged()
    {
        if (!Enabled)
        {
            pressing = 0;
            hovering = 0;
        }
    }
}
