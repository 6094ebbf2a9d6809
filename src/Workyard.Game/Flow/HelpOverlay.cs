using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>The help overlay: the keys of the controls offered when it was asked for, read from the control table.</summary>
/// <remarks>
/// A control is offered when a shown button carries its key, or, for the rows that drive an axis, when a shown
/// <see cref="AxisHelp"/> names the axis (a crane's slew keys while its stage is on).
/// The pause panel hides the HUD, so the list is taken just before the game pauses (<see cref="Capture"/>) and
/// shown as it was; opened from anywhere else it takes the list at that moment.
/// </remarks>
public sealed class HelpOverlay : Component
{
    private readonly List<ControlBinding> offered = [];
    private bool captured;
    private SceneObject? returnTo;

    /// <summary>The columns the lines are written into, filled top to bottom, left to right.</summary>
    public TextLabel[] Columns { get; set; } = [];

    /// <summary>Lines per column; what does not fit is summed up on the last line.</summary>
    public int LinesPerColumn { get; set; } = 12;

    /// <summary>The controls listed, in table order.</summary>
    public IReadOnlyList<ControlBinding> Offered => offered;

    /// <summary>Takes the list of the controls shown now, leaving out this overlay's own and those under <paramref name="except"/>.</summary>
    public void Capture(SceneObject? except = null)
    {
        offered.Clear();
        captured = true;
        if (SceneObject.Scene is not { } scene)
        {
            return;
        }

        var seen = new HashSet<string>();
        foreach (var root in scene.Roots)
        {
            foreach (var shortcut in root.GetComponentsInChildren<KeyShortcut>())
            {
                if (!UiSystem.IsShown(shortcut.SceneObject) || Under(shortcut.SceneObject, SceneObject) || (except != null && Under(shortcut.SceneObject, except)))
                {
                    continue;
                }

                // The row a control was built from; a control without one is matched by its keys.
                var row = shortcut.GetComponent<BoundShortcut>()?.Binding ?? GameControls.Table.FirstOrDefault(r => r.Keys.SequenceEqual(shortcut.Keys));
                if (row != null && seen.Add(row.Name))
                {
                    offered.Add(row);
                }
            }

            foreach (var help in root.GetComponentsInChildren<AxisHelp>())
            {
                if (!help.SceneObject.ActiveInHierarchy || (except != null && Under(help.SceneObject, except)))
                {
                    continue;
                }

                foreach (var row in GameControls.Table)
                {
                    if (row.Axis.Length > 0 && help.Axes.Contains(row.Axis) && seen.Add(row.Name))
                    {
                        offered.Add(row);
                    }
                }
            }
        }

        offered.Sort((a, b) => IndexOf(a).CompareTo(IndexOf(b)));
    }

    /// <summary>Shows the overlay over <paramref name="from"/>, which it hides until closed.</summary>
    public void Open(SceneObject? from)
    {
        if (!captured)
        {
            Capture();
        }

        returnTo = from;
        from?.SetActive(false);
        SceneObject.SetActive(true);
        Write();
    }

    public void Close()
    {
        captured = false;
        SceneObject.SetActive(false);
        returnTo?.SetActive(true);
        returnTo = null;
    }

    /// <summary>Forgets a list taken for a pause that ended without the overlay.</summary>
    public void Forget() => captured = false;

    private static int IndexOf(ControlBinding row)
    {
        for (var i = 0; i < GameControls.Table.Count; i++)
        {
            if (ReferenceEquals(GameControls.Table[i], row))
            {
                return i;
            }
        }

        return int.MaxValue;
    }

    private static bool Under(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private void Write()
    {
        var capacity = Columns.Length * LinesPerColumn;
        for (var c = 0; c < Columns.Length; c++)
        {
            var lines = new List<string>();
            for (var l = 0; l < LinesPerColumn; l++)
            {
                var i = (c * LinesPerColumn) + l;
                if (i >= offered.Count)
                {
                    break;
                }

                lines.Add(offered.Count > capacity && i == capacity - 1
                    ? $"… and {offered.Count - capacity + 1} more"
                    : $"{offered[i].KeyLabel}  {offered[i].Name}");
            }

            Columns[c].Text = lines.Count == 0 && c == 0 ? "No controls are offered here." : string.Join("\n", lines);
        }
    }
}
