/*
 * Holds the table of controls to account as the one source of keys for axes, on-screen buttons,
 * shortcuts and the list of keys. Some tests check the table's own rows; others load a scene and
 * compare what its objects use with those rows. Input comes from a scripted source set in the
 * constructor. Tests that depend on the kind of build set the platform identity first, before the
 * scene or the list is made from it.
 */
using Workyard.Engine.Input;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class GameControlsTests : GameFixture
{
    private readonly ScriptedInput keys = new();

    public GameControlsTests()
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
    }

    /// <summary>
    /// Two rows can drive one axis in opposite directions, so names are made distinct to give one
    /// case per axis. Rows with an empty axis name are left out.
    /// </summary>
    public static TheoryData<string> Axes => [.. GameControls.Table.Where(r => r.Axis.Length > 0).Select(r => r.Axis).Distinct()];

    [Fact]
    public void Every_control_has_its_own_name_and_a_key_and_every_axis_row_a_direction()
    {
        Assert.Equal(GameControls.Table.Count, GameControls.Table.Select(r => r.Name).Distinct().Count());
        Assert.All(GameControls.Table, r => Assert.True(r.Keys.Length > 0, $"\"{r.Name}\" has no key"));
        // The direction is the value the axis reads while the key is down, so 0 would make a row
        // that does nothing.
        Assert.All(GameControls.Table.Where(r => r.Axis.Length > 0), r => Assert.True(r.Direction is -1 or 1, $"\"{r.Name}\" drives {r.Axis} nowhere"));
        Assert.Same(GameControls.Attach, GameControls.Find("Attach"));
        // Names are matched by exact case.
        Assert.Null(GameControls.Find("attach"));
    }

    [Theory]
    [MemberData(nameof(Axes))]
    public void Each_axis_of_the_table_reads_its_rows_keys_and_the_driving_axes_have_none(string axis)
    {
        var input = Runtime.System<InputSystem>();
        foreach (var row in GameControls.Table.Where(r => r.Axis == axis))
        {
            keys.HoldKey(row.Keys[0]);
            Host.Frame();
            Assert.Equal(row.Direction, input.GetAxis(axis));
            // Released before the next row's key goes down, so that two opposite keys of one axis
            // are not held in the same frame.
            keys.ReleaseKey(row.Keys[0]);
        }

        // An axis binding here would be a second set of keys beside the table, which a rebinding
        // of the row would not change.
        Assert.All([AxisNames.Throttle, AxisNames.Brake, AxisNames.Steering, AxisNames.Handbrake], a => Assert.False(input.Bindings.Contains(a), $"{a} has keys of its own"));
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, false)]
    [InlineData(SceneNames.MainMenu, true)]
    [InlineData(SceneNames.GamePlay, false)]
    [InlineData(SceneNames.AdsDemo, true)]
    public void Every_key_shortcut_in_the_game_is_a_row_of_the_control_table(string sceneName, bool development)
    {
        Runtime.System<PlatformServices>().Identity = ApplicationIdentity.Default with { IsDevelopmentBuild = development };
        Store.SetInt("level", 1);
        Runtime.Scenes.Load(sceneName);
        Host.Seconds(3f);

        // Bound to the row itself, not merely to keys that happen to match one, so a rebinding reaches it.
        var shortcuts = Runtime.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<KeyShortcut>(includeInactive: true)).ToList();
        // Assert.All passes on an empty list, so this floor keeps a scene that built no shortcuts
        // from passing.
        Assert.True(shortcuts.Count >= 10, $"only {shortcuts.Count} shortcuts in {sceneName}");
        // The shortcut must carry a binding that is in the table, and its keys, pad buttons and
        // label must equal that row's at this moment.
        Assert.All(shortcuts, s => Assert.True(
            s.SceneObject.GetComponent<BoundShortcut>()?.Binding is { } row && GameControls.Table.Contains(row)
                && row.Keys.SequenceEqual(s.Keys) && row.Buttons.SequenceEqual(s.Buttons) && row.KeyLabel == s.DisplayLabel,
            $"{s.SceneObject.Name}'s keys {string.Join("+", s.Keys)} are not a row of the table"));
        if (development && sceneName == SceneNames.MainMenu)
        {
            Assert.Contains(shortcuts, s => s.SceneObject.GetComponent<BoundShortcut>()!.Binding == GameControls.AdsDemo);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_keys_screen_lists_the_developers_rows_only_in_a_development_build(bool development)
    {
        Runtime.System<PlatformServices>().Identity = ApplicationIdentity.Default with { IsDevelopmentBuild = development };
        var rows = new ControlsRows();
        // Entries of the list that give no control binding are dropped here, so that only real
        // rows are counted.
        var listed = Enumerable.Range(0, rows.Count).Select(rows.Binding).OfType<ControlBinding>().ToList();

        Assert.Equal(development, listed.Contains(GameControls.AdsDemo));
        // A development build lists the whole table; otherwise the count falls by the number of
        // rows marked Development.
        Assert.Equal(GameControls.Table.Count(r => development || !r.Development), listed.Count);
    }

    [Fact]
    public void The_hud_buttons_take_their_keys_pad_buttons_and_caps_from_the_table_and_a_pad_button_works_them()
    {
        Store.SetInt("level", 2);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);

        foreach (var (name, row) in new[] { ("Pause", GameControls.Pause), ("Throttle", GameControls.Throttle), ("Briefing", GameControls.Briefing) })
        {
            var control = Runtime.FindByName(name)!;
            var shortcut = control.GetComponent<KeyShortcut>()!;
            Assert.Equal(row.Keys, shortcut.Keys);
            Assert.Equal(row.Buttons, shortcut.Buttons);
            // The cap's text is compared as well, since a button could work with the right key and
            // still show another.
            var cap = control.FindChild("KeyCap")!.FindChild("Text")!.GetComponent<TextLabel>()!;
            Assert.Equal(row.KeyLabel, cap.Text);
        }

        // Held for one frame and then let go, which is a single press; two more frames give the
        // pause panel time to open.
        keys.SetButton(GameControls.Pause.Buttons[0], true);
        Host.Frame();
        keys.SetButton(GameControls.Pause.Buttons[0], false);
        Host.Frames(2);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.True(Runtime.FindByName("pnPause")!.ActiveSelf, "the pad's start button did not pause the game");
    }
}
