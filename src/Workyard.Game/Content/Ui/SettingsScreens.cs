/*
 * Builds three hidden layers under one parent and returns the components that drive them. List
 * makes the shared frame of the settings and keys screens: a shade, a panel, a fixed set of row
 * slots and the buttons wired to a MenuList. Build then gives the settings list its rows and adds
 * a ControlsMenu with two more buttons to the keys list. The help screen comes last because its
 * button opens the keys list, which must exist by then.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Ui;

/// <summary>The settings, keys and help screens, built alike for the main menu and the pause panel.</summary>
public static class SettingsScreens
{
    // Sized for the smallest canvas (1024 × 576) with the ad banner's strip along its top: the panel sits a little
    // below the middle, and the lists scroll through their rows.
    private const int Slots = 8;
    /// <summary>
    /// Row centres run from -96 to -96 - 7 * 38 = -362, so the last row ends at -379. The message
    /// line starts at -391, which means a ninth slot would run into it.
    /// </summary>
    private const float RowHeight = 38f;
    private const float FirstRow = -96f;
    /// <summary>
    /// On a canvas 576 high, the panel's place leaves 55 units above it and 11 below.
    /// </summary>
    private static readonly Vector2 PanelSize = new(900, 510);
    private static readonly Vector2 PanelPlace = new(0, -22);

    /// <summary>The three screens under <paramref name="parent"/>, hidden until opened.</summary>
    public static (MenuList Settings, ControlsMenu Keys, HelpOverlay Help) Build(SceneObject parent)
    {
        var settings = List(parent, "SettingsScreen", "Settings", out _);
        settings.Rows = new SettingsRows();

        var keysList = List(parent, "ControlsScreen", "Keys", out var keysPanel);
        var keys = keysList.SceneObject.AddComponent<ControlsMenu>();
        keys.List = keysList;
        Button(keysPanel, "DefaultKey", "Default key", BottomLeft, new Vector2(430, 48), new Vector2(180, 52), keys.DefaultKey, GameControls.DefaultKey);
        Button(keysPanel, "ResetKeys", "Reset all keys", BottomLeft, new Vector2(630, 48), new Vector2(190, 52), keys.ResetAll, GameControls.ResetKeys);
        // Collected after the two buttons above are added, so that their shortcuts are included.
        // List has already switched the layer off, so a search without inactive objects would miss
        // them.
        keys.Shortcuts = [.. keysList.SceneObject.GetComponentsInChildren<KeyShortcut>(includeInactive: true)];

        var help = Help(parent, keysList);
        return (settings, keys, help);
    }

    /// <summary>
    /// Returns the list with its layer switched off. The panel is passed out so that the caller can
    /// add buttons of its own.
    /// </summary>
    private static MenuList List(SceneObject parent, string name, string title, out SceneObject panel)
    {
        var layer = Group(parent, name);
        Fill(Box(layer, "Shade", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop.WithAlpha(0.8f)).SceneObject);
        panel = Panel(layer, "Panel", Center, PanelPlace, PanelSize).SceneObject;
        Label(panel, "Title", title, Theme.Heading + 4, Top, new Vector2(0, -42), new Vector2(PanelSize.X - 40, 56), color: Theme.Accent);

        var list = layer.AddComponent<MenuList>();
        list.TextColor = Theme.Text;
        list.HeadingColor = Theme.Accent;
        list.SelectedColor = Theme.Accent.WithAlpha(0.3f);
        list.RowColor = Theme.PanelEdge.WithAlpha(0.35f);
        var names = new TextLabel[Slots];
        var values = new TextLabel[Slots];
        var backs = new Image[Slots];
        // The same index i ties together a slot's name, value, background and click handler, so
        // the three arrays must stay in step. A slot is a place on screen, not a fixed setting,
        // because the list scrolls its rows through the slots.
        for (var i = 0; i < Slots; i++)
        {
            var y = FirstRow - (i * RowHeight);
            var back = Box(panel, "Row" + i.ToString(CultureInfo.InvariantCulture), Top, new Vector2(0, y), new Vector2(PanelSize.X - 60, RowHeight - 4), Theme.PanelEdge, 8f);
            // The background has to receive pointer hits, or MenuRowClick would get no clicks.
            back.RaycastTarget = true;
            back.SceneObject.AddComponent<MenuRowClick>().Set(list, i);
            backs[i] = back;
            names[i] = Label(back.SceneObject, "Name", string.Empty, Theme.Body - 2, Left, new Vector2(160, 0), new Vector2(300, RowHeight - 4), TextAnchor.MiddleLeft);
            values[i] = Label(back.SceneObject, "Value", string.Empty, Theme.Body - 2, Right, new Vector2(-240, 0), new Vector2(340, RowHeight - 4), TextAnchor.MiddleCenter, Theme.Accent);
        }

        list.Names = names;
        list.Values = values;
        list.Backs = backs;
        // The two steppers flank the value column, which spans 10 to 350 from the panel's middle:
        // Less ends at -6 and More begins at 371. They start level with the first slot.
        var less = Button(panel, "Less", string.Empty, Top, new Vector2(-30, FirstRow), new Vector2(48, 34), list.Less, GameControls.Less);
        var more = Button(panel, "More", string.Empty, Top, new Vector2(395, FirstRow), new Vector2(48, 34), list.More, GameControls.More);
        Caption(less.SceneObject, "◀", Theme.Small, Theme.Text);
        Caption(more.SceneObject, "▶", Theme.Small, Theme.Text);
        // One pair serves all the slots, so the list gets their transforms, Less first and then
        // More.
        list.Steppers = [less.SceneObject.GetComponent<RectTransform>()!, more.SceneObject.GetComponent<RectTransform>()!];
        Button(panel, "RowUp", "▲", BottomLeft, new Vector2(70, 48), new Vector2(64, 52), list.Up, GameControls.RowUp);
        Button(panel, "RowDown", "▼", BottomLeft, new Vector2(150, 48), new Vector2(64, 52), list.Down, GameControls.RowDown);
        Button(panel, "Change", "Change", BottomLeft, new Vector2(260, 48), new Vector2(130, 52), list.Act, GameControls.ChangeKey);
        Button(panel, "Back", "Back", BottomRight, new Vector2(-80, 48), new Vector2(130, 52), list.Close, GameControls.Back, primary: true);
        list.Message = Label(panel, "Message", string.Empty, Theme.Small, Bottom, new Vector2(0, 104), new Vector2(PanelSize.X - 60, 30), color: Theme.TextDim);
        // Switched off last, once the list has all its parts. The screen stays hidden until it is
        // opened.
        layer.SetActive(false);
        return list;
    }

    /// <summary>
    /// Uses the same shade, panel and title layout as List, but with two text columns in place of
    /// the row slots.
    /// </summary>
    private static HelpOverlay Help(SceneObject parent, MenuList keys)
    {
        var layer = Group(parent, "HelpOverlay");
        Fill(Box(layer, "Shade", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop.WithAlpha(0.8f)).SceneObject);
        var panel = Panel(layer, "Panel", Center, PanelPlace, PanelSize).SceneObject;
        Label(panel, "Title", "Controls", Theme.Heading + 4, Top, new Vector2(0, -42), new Vector2(PanelSize.X - 40, 56), color: Theme.Accent);
        var help = layer.AddComponent<HelpOverlay>();
        // Eleven lines share a column 320 high, about 29 units each, and the two columns hold 22
        // lines together. A larger font or more lines needs taller columns, which end 31 units
        // above the buttons.
        help.LinesPerColumn = 11;
        help.Columns =
        [
            Label(panel, "Left", string.Empty, Theme.Body - 2, TopLeft, new Vector2(230, -245), new Vector2(400, 320), TextAnchor.UpperLeft),
            Label(panel, "Right", string.Empty, Theme.Body - 2, TopRight, new Vector2(-230, -245), new Vector2(400, 320), TextAnchor.UpperLeft),
        ];
        // Hands its own layer to Open, so the keys list knows which screen it was opened from.
        Button(panel, "ChangeKeys", "Change keys", BottomLeft, new Vector2(130, 48), new Vector2(200, 52), () => keys.Open(layer), GameControls.KeyBindings);
        Button(panel, "Back", "Back", BottomRight, new Vector2(-90, 48), new Vector2(150, 52), help.Close, GameControls.Back, primary: true);
        layer.SetActive(false);
        return help;
    }
}
