/*
 * Checks the mission briefing over game time: its drop, typing, timed closing and key names, and
 * the cascade of parts on the last job. Build registers a small hand-made gameplay scene, loads it
 * and steps two frames. The ui, gm and roster fields are filled while that scene is built, so a
 * test must call Build before it uses them. Times in the tests count from the end of Build, when
 * the panel has just started.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Testing;

namespace Workyard.Game.Tests.Flow;

public sealed class MissionUITests : GameFixture
{
    private MissionUI ui = null!;
    private GameManager gm = null!;
    private SwitchVehicle roster = null!;

    private RectTransform Panel => ui.panelMission!.GetComponent<RectTransform>()!;

    /// <summary>
    /// Makes a scene with just the objects the panel needs. The level is both stored and used to
    /// choose the dialog entry, so the two agree; first replaces the text of page zero.
    /// </summary>
    private void Build(int level = 1, string first = "Drive to the <b>field</b>.")
    {
        Store.SetInt("level", level);
        Runtime.Scenes.Register(SceneNames.GamePlay, _ =>
        {
            var root = new SceneObject("GamePlay");
            gm = root.AddComponent<GameManager>();
            gm.DText = new GameManager.Dialogs[12];
            // Only the entry of the level under test is filled: level 10 uses index 9.
            gm.DText[level - 1] = new GameManager.Dialogs(first, "Plough it.", "2", "3", "line four", "line five", "line six", "line seven", "8");
            gm.newdialog = new SceneObject("newdialog", root);
            gm.newdialog.SetActive(false);
            var canvas = new SceneObject("HUD", root);
            canvas.AddComponent<Canvas>();
            var panel = new SceneObject("panelMission", canvas);
            // 400 is the resting height out of sight, to which the panel must return when it
            // closes.
            panel.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0, 400);
            ui = new SceneObject("MissionUI", root).AddComponent<MissionUI>();
            ui.panelMission = panel;
            ui.txtMission = new SceneObject("txtMission", panel).AddComponent<TextLabel>();
            ui.dialogText = new SceneObject("dialogText", gm.newdialog).AddComponent<TextLabel>();
            var levelRoot = new SceneObject("Level", root);
            roster = levelRoot.AddComponent<SwitchVehicle>();
            roster.VehiclesParts = new SceneObject?[25];
            for (var i = 0; i < 25; i++)
            {
                var part = new SceneObject("Part" + i, levelRoot);
                // Parts start switched off, so one seen active later must have been switched on by
                // the cascade.
                part.SetActive(false);
                roster.VehiclesParts[i] = part;
            }
        });
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frames(2); // the load completes at the end of the first frame; the panel starts in the second
    }

    [Fact]
    public void The_panel_drops_in_types_page_zero_and_slides_up_five_seconds_later()
    {
        Build();
        Host.Seconds(2f);
        Assert.True(ui.active);
        Assert.Equal(MissionUI.ShownY, Panel.AnchoredPosition.Y, 2);
        Assert.Equal("Drive to the <b>field</b>.", ui.txtMission!.Text);

        // This brings the time to 5.6 s: five seconds open and then some time for the slide up.
        Host.Seconds(3.6f);
        Assert.False(ui.active);
        Assert.Equal(400f, Panel.AnchoredPosition.Y, 2);
        Assert.False(ui.panelMission!.ActiveSelf, "out of sight, its close button is still offered");
    }

    [Fact]
    public void While_the_page_types_the_label_holds_the_whole_page_and_shows_its_first_characters()
    {
        Build();
        Host.Seconds(0.8f);
        Assert.Equal("Drive to the <b>field</b>.", ui.txtMission!.Text);
        // Without its tags the page has 19 characters, so a count from 1 to 18 means that typing
        // has begun and is not yet finished.
        Assert.InRange(ui.txtMission.VisibleCharacters, 1, 18);
        Assert.StartsWith("Drive", ui.txtMission.ShownText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_page_names_the_keys_bound_now_and_a_rebinding_while_it_shows_writes_it_again()
    {
        // The key is changed before the scene exists, so the page must read the binding in force
        // and not the default.
        GameSettings.Instance.Rebind(GameControls.Handbrake, [Key.B]);
        Build(first: "Hold {Handbrake} to stop, {Implement} lowers the plough.");
        Host.Seconds(2f);
        Assert.Equal("Hold B to stop, E lowers the plough.", ui.txtMission!.Text);

        GameSettings.Instance.Rebind(GameControls.Implement, [Key.G]);
        Host.Frame();
        Assert.Equal("Hold B to stop, G lowers the plough.", ui.txtMission.Text);

        // Once closed, the next opening types the page afresh with the keys of that moment.
        Host.Seconds(4f);
        GameSettings.Instance.ResetKeys();
        // The button toggles the panel. The four seconds before this take it past its timed
        // closing, so the press opens it; pressed earlier, it would close it.
        ui.btnOpenBriefing();
        Host.Seconds(2f);
        Assert.Equal("Hold Shift to stop, E lowers the plough.", ui.txtMission.Text);
    }

    [Fact]
    public void A_label_bound_to_its_text_follows_the_keys_without_writing_in_steady_frames()
    {
        Build();
        // {Nothing} matches no control, so only its braces are dropped and the word stays in the
        // text.
        var label = KeyTextLabel.Bind(new SceneObject("Hint").AddComponent<TextLabel>(), "Press {Recover} or tap here. {Nothing}");
        Assert.Equal("Press P or tap here. Nothing", label.Text);
        GameSettings.Instance.Rebind(GameControls.Recover, [Key.LeftShift]);
        Host.Frame();
        Assert.Equal("Press Shift or tap here. Nothing", label.Text);
        // Seven seconds carry the scene past the briefing's typing and timed closing, so the
        // frames measured next are steady ones.
        Host.Seconds(7f);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Host.Frames(20)));
    }

    [Fact]
    public void A_new_opening_cancels_the_pending_close()
    {
        Build();
        Host.Seconds(2f);
        ui.btnOpenBriefing(); // toggles it closed at 2 s
        Host.Seconds(1f);
        // The page is chosen before the panel opens, because the opening types the current page.
        ui.currentPage = 1;
        ui.btnOpenBriefing(); // open again at 3 s: stays until 8 s
        // The time is now 7.5 s. A closing left over from the first opening would have come at 5
        // s, so a panel still open shows that it was cancelled.
        Host.Seconds(4.5f);
        Assert.True(ui.active);
        Assert.Equal("Plough it.", ui.txtMission!.Text);
        // At 8.5 s the second opening's own five seconds, counted from 3 s, are over.
        Host.Seconds(1f);
        Assert.False(ui.active);
    }

    [Fact]
    public void After_closing_by_hand_the_panel_never_closes_by_itself_again()
    {
        Build();
        ui.btnCloseBriefing();
        Assert.False(ui.panelMission!.ActiveSelf);
        Host.Seconds(6f);
        ui.btnOpenBriefing(); // it had closed itself at 5 s: this opens it
        Assert.True(ui.panelMission.ActiveSelf);
        // Eight seconds is well beyond the five after which the first opening closes, so a timer
        // started by this one would have run out.
        Host.Seconds(8f);
        Assert.True(ui.active);
    }

    [Fact]
    public void The_final_cascade_shows_entries_nine_to_twenty_four_then_the_dialog_and_the_move_removes_them()
    {
        Build(level: 10);
        Host.Seconds(1.5f);
        var seen = new HashSet<int>();
        ui.StartSequence(ui.animation(0f, 9));
        // Parts are sampled after each frame and gathered in a set, so a part counts even if it is
        // on for only some of the frames.
        for (var f = 0; f < 120; f++)
        {
            Host.Frame();
            for (var i = 0; i < 25; i++)
            {
                if (roster.VehiclesParts[i]!.ActiveSelf)
                {
                    seen.Add(i);
                }
            }
        }

        // Range takes a start and a count, so this is 9 to 24, the last index of the 25 parts.
        Assert.Equal(Enumerable.Range(9, 16), seen.Order());
        Assert.True(gm.newdialog!.ActiveSelf);
        Host.Seconds(5.2f);
        // The dialog shows the fourth text of the level's entry, once it has had time to type.
        Assert.Equal("line four", ui.dialogText!.Text);

        ui.finalmovelevel10();
        Assert.All(Enumerable.Range(9, 16), i => Assert.False(roster.VehiclesParts[i]!.ActiveSelf));
    }
}
