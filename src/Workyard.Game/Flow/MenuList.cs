using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>A list screen worked by keys or the mouse: a window of rows over a longer list, one row selected.</summary>
/// <remarks>
/// The arrow keys move the selection and step its value; the step buttons sit on the selected row, so the mouse
/// finds them where it looks. Texts are rewritten only when the selection, the scroll, the settings or the window's
/// size change (the resolution row shows the window as it is).
/// Opening hides the screen it was opened from and closing shows it again, so only one screen's keys are offered.
/// </remarks>
public sealed class MenuList : Component
{
    private int selected;
    private int top;
    private int seenVersion = -1;
    private Vector2 seenScreen;
    private bool dirty = true;
    private SceneObject? returnTo;

    public IMenuRows? Rows { get; set; }

    public TextLabel[] Names { get; set; } = [];

    public TextLabel[] Values { get; set; } = [];

    public Image[] Backs { get; set; } = [];

    /// <summary>The step buttons, moved onto the selected row.</summary>
    public RectTransform[] Steppers { get; set; } = [];

    public TextLabel? Message { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public Color HeadingColor { get; set; } = Color.White;

    public Color SelectedColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    public Color RowColor { get; set; } = new(1f, 1f, 1f, 0.06f);

    public int Selected => selected;

    /// <summary>Called after the list closed, once its opener is shown again.</summary>
    public Action? Closed { get; set; }

    /// <summary>Shows the list, hiding <paramref name="from"/> until it closes.</summary>
    public void Open(SceneObject? from)
    {
        returnTo = from;
        from?.SetActive(false);
        SceneObject.SetActive(true);
        if (Rows != null && (selected >= Rows.Count || Rows.IsHeading(selected)))
        {
            selected = 0;
            Move(1, fromHere: true);
        }

        Say(string.Empty);
        dirty = true;
        Refresh();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        returnTo?.SetActive(true);
        returnTo = null;
        Closed?.Invoke();
    }

    public void Up() => Move(-1, fromHere: false);

    public void Down() => Move(1, fromHere: false);

    public void Less() => Change(-1);

    public void More() => Change(1);

    public void Act() => Change(0);

    /// <summary>A click on a shown row: the first selects it, a second acts on it.</summary>
    public void Click(int slot)
    {
        var row = top + slot;
        if (Rows == null || row >= Rows.Count || Rows.IsHeading(row))
        {
            return;
        }

        if (row == selected)
        {
            Change(0);
            return;
        }

        selected = row;
        dirty = true;
    }

    public void Say(string text)
    {
        if (Message != null)
        {
            Message.Text = text;
        }
    }

    /// <summary>Marks the texts stale, for changes the settings' version does not count.</summary>
    public void Invalidate() => dirty = true;

    protected override void OnUpdate() => Refresh();

    private void Change(int delta)
    {
        if (Rows == null || selected >= Rows.Count || Rows.IsHeading(selected))
        {
            return;
        }

        Rows.Change(selected, delta);
        dirty = true;
    }

    private void Move(int step, bool fromHere)
    {
        if (Rows is not { Count: > 0 } rows)
        {
            return;
        }

        var row = fromHere ? selected - step : selected;
        for (var tries = 0; tries < rows.Count; tries++)
        {
            row = (row + step + rows.Count) % rows.Count;
            if (!rows.IsHeading(row))
            {
                selected = row;
                break;
            }
        }

        dirty = true;
    }

    private void Refresh()
    {
        var screen = Engine.Platform.PlatformServices.Current.ScreenSize;
        if (Rows == null || (!dirty && seenVersion == GameSettings.Version && seenScreen == screen))
        {
            return;
        }

        dirty = false;
        seenVersion = GameSettings.Version;
        seenScreen = screen;
        var slots = Names.Length;
        if (selected < top + 1)
        {
            top = Math.Max(0, selected - 1);
        }
        else if (selected >= top + slots - 1)
        {
            top = Math.Min(Math.Max(0, Rows.Count - slots), selected - slots + 2);
        }

        top = Math.Clamp(top, 0, Math.Max(0, Rows.Count - slots));
        for (var i = 0; i < slots; i++)
        {
            var row = top + i;
            var inList = row < Rows.Count;
            var heading = inList && Rows.IsHeading(row);
            Names[i].Text = inList ? Rows.Name(row) : string.Empty;
            Names[i].Color = heading ? HeadingColor : TextColor;
            Values[i].Text = inList && !heading ? Rows.Value(row) : string.Empty;
            if (i < Backs.Length)
            {
                Backs[i].Color = row == selected ? SelectedColor : heading || !inList ? Color.Clear : RowColor;
            }

            if (row == selected)
            {
                var y = Backs.Length > i ? Backs[i].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y : 0f;
                foreach (var stepper in Steppers)
                {
                    stepper.AnchoredPosition = new Vector2(stepper.AnchoredPosition.X, y);
                }
            }
        }
    }
}
