using System.Globalization;
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

/// <summary>
/// Every screen's texts, laid out as the window draws them, at every UI scale and window size: each fits its box,
/// lies on the screen (inside its scrolling view) and clear of the ad banner; no key cap lies over its button's caption.
/// </summary>
public sealed class TextFitTests : GameFixture
{
    private static readonly float[] Scales = [0.75f, 1f, 1.25f, 1.5f];

    private static readonly (int Width, int Height)[] Windows = [(1024, 576), (1280, 720), (1920, 1080), (2560, 1440), (1024, 768)];

    private readonly List<string> faults = [];

    private string scene = string.Empty;

    public TextFitTests() => GameContent.Register(Runtime);

    /// <summary>The front end, the loading screen, and the gameplay scene of every level with all its briefing pages.</summary>
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int> { { SceneNames.MainMenu, 1 }, { SceneNames.LoadingScene, 9 }, { SceneNames.LoadingScene, 12 } };
        for (var level = 1; level <= 12; level++)
        {
            data.Add(SceneNames.GamePlay, level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_fits_its_box_and_the_screen_at_every_scale_and_window(string name, int level)
    {
        Store.SetInt("level", level);
        Store.SetInt("levelUnlock", 11);
        // Every scene is reached from the menu, which brings the ad manager and its banner.
        Runtime.Scenes.Load(SceneNames.MainMenu);
        Host.Seconds(1f);
        if (name == SceneNames.GamePlay)
        {
            Runtime.Scenes.Load(name);
            Host.Seconds(3f);
        }

        if (name == SceneNames.LoadingScene)
        {
            // As a player gets there: the job chosen in the menu, with the menu's ads.
            Runtime.FindFirst<LevelSelection>()!.btnSelectLevel(level);
            Host.Seconds(1f);
            Assert.Equal(SceneNames.LoadingScene, Runtime.Scenes.ActiveScene.Name);
        }

        scene = name == SceneNames.GamePlay ? $"level {level}" : name;
        Assert.True(TextFonts.Default.Measured, "the bundled fonts are next to the tests");

        if (name == SceneNames.MainMenu)
        {
            var ui = Runtime.FindFirst<MainMenuUI>()!;
            Check("main menu", ui.MainMenu!);
            Swap(ui.MainMenu!, ui.panelLevel!, () => Check("level selection", ui.panelLevel!));
            Swap(null, ui.exit_Panel!, () => Check("exit question", ui.exit_Panel!));
            Screens(ui.MainMenu!.Parent!, ui.MainMenu);
        }
        else if (name == SceneNames.LoadingScene)
        {
            Check("loading", Runtime.FindFirst<Canvas>()!.SceneObject);
        }
        else
        {
            var gm = Runtime.FindFirst<GameManager>()!;
            Check("play", gm.pnGamePlay!);
            Check("driving pads", gm.rccCanvas!, capsOnly: true);
            Briefings(gm, level);

            // The panels as the game opens them, with the ad banner they bring.
            gm.btn_pause();
            Host.Frame();
            Check("pause", gm.pnPause!);
            Screens(gm.pnPause!.Parent!, gm.pnPause);
            gm.btn_resume();
            gm.LevelComplete();
            Host.Frame();
            Check("level complete", gm.pnLevelComplete!);
            gm.pnLevelComplete!.SetActive(false);
            gm.Gameover();
            Host.Frame();
            Check("game over", gm.pnGameOver!);
        }

        Assert.True(faults.Count == 0, $"{faults.Count} texts do not fit:\n" + string.Join("\n", faults.Take(40)));
    }

    // The settings list, the keys list and the help overlay, every row of the lists scrolled through.
    private void Screens(SceneObject parent, SceneObject? from)
    {
        foreach (var layer in new[] { "SettingsScreen", "ControlsScreen" })
        {
            var list = parent.FindChild(layer)!.GetComponent<MenuList>()!;
            list.Open(from);
            for (var row = 0; row < list.Rows!.Count; row++)
            {
                Host.Frame();
                Check(layer == "SettingsScreen" ? $"settings, row {list.Selected}" : $"keys, row {list.Selected}", list.SceneObject);
                list.Down();
            }

            list.Close();
        }

        var help = parent.FindChild("HelpOverlay")!.GetComponent<HelpOverlay>()!;
        help.Open(from);
        Host.Frame();
        Check("help", help.SceneObject);
        help.Close();
        Host.Frame();
    }

    // Each of the level's pages in the briefing panel where it drops to, and the closing dialog's lines in the dialog box.
    private void Briefings(GameManager gm, int level)
    {
        var mission = Runtime.FindFirst<MissionUI>()!;
        var panel = mission.panelMission!;
        var rect = panel.GetComponent<RectTransform>()!;
        var pages = gm.DText[level - 1].DialogsText ?? [];
        Assert.NotEmpty(pages);
        for (var page = 0; page < pages.Length; page++)
        {
            var shown = KeyText.Shown(pages[page]);
            foreach (var (label, box) in new[] { (mission.txtMission!, panel), (mission.dialogText!, gm.newdialog!) })
            {
                if (box == gm.newdialog && page < 4)
                {
                    continue;
                }

                Tweens.Kill(label);
                Tweens.Kill(rect);
                label.TypingTowards = null;
                label.Text = shown;
                var was = box.ActiveSelf;
                box.SetActive(true);
                rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, MissionUI.ShownY);
                Check($"briefing page {page} ({label.SceneObject.Name})", box);
                box.SetActive(was);
            }
        }
    }

    private void Swap(SceneObject? hide, SceneObject show, Action check)
    {
        hide?.SetActive(false);
        show.SetActive(true);
        Host.Frame();
        check();
        show.SetActive(false);
        hide?.SetActive(true);
        Host.Frame();
    }

    // Where a level moves its driving pads is the level's own layout, checked with the HUD's controls; here only their caps.
    private void Check(string screen, SceneObject root, bool capsOnly = false)
    {
        var ui = Runtime.System<UiSystem>();
        var platform = Runtime.System<PlatformServices>();
        var ads = Runtime.System<AdsService>();
        foreach (var scale in Scales)
        {
            foreach (var (width, height) in Windows)
            {
                platform.SetScreenSize(width, height);
                ui.Scale = scale;
                ui.Layout();
                var where = $"{scene}, {screen}, UI scale {scale * 100:0} %, window {width}×{height}";
                var shown = 0;
                foreach (var g in ui.DrawList)
                {
                    // The loading screen's native-ad frame says "Advertisement" until the ad draws over it.
                    if (!capsOnly && g is TextLabel { Text.Length: > 0 } label && g.IsActiveAndEnabled && label.DrawColor.A > 0f && Under(label.SceneObject, root)
                        && label.SceneObject.Parent?.Name != "NativeAdArea")
                    {
                        CheckLabel(label, where, width, height, ads);
                        shown++;
                    }

                    if (g is Image { SceneObject.Name: KeyCapLayout.CapName } cap && g.IsActiveAndEnabled && g.GroupAlpha > 0f && Under(cap.SceneObject, root))
                    {
                        CheckCap(cap, where);
                    }
                }

                if (shown == 0 && !capsOnly)
                {
                    faults.Add($"{where}: no text is shown");
                }
            }
        }

        platform.SetScreenSize(PlatformServices.DefaultScreenWidth, PlatformServices.DefaultScreenHeight);
        ui.Scale = GameSettings.Instance.UiScale;
        ui.Layout();
    }

    private void CheckLabel(TextLabel label, string where, int width, int height, AdsService ads)
    {
        var layout = label.LayOutInRect();
        var text = '"' + RichText.StripTags(label.Text).Replace("\n", "\\n", StringComparison.Ordinal) + '"';
        if (!layout.Fits)
        {
            faults.Add($"{where}: {text} ({label.SceneObject.Name}) needs {layout.Width:0}×{layout.Height:0} at size {layout.FontSize:0.#} in its {layout.BoxWidth:0}×{layout.BoxHeight:0} box");
            return;
        }

        var block = Block(label, layout);
        var view = new UiRect(0f, 0f, width, height);
        if (label.ClipRect is { } clip)
        {
            if (!Overlaps(block, clip))
            {
                return; // scrolled out of its view: it fits, and is not seen
            }

            view = Intersect(view, clip);
        }

        if (!Inside(block, view))
        {
            faults.Add($"{where}: {text} ({label.SceneObject.Name}) at {Describe(block)} runs off {(label.ClipRect != null ? "its view" : "the screen")} {Describe(view)}");
        }

        foreach (var ad in ads.Views)
        {
            if (ad.IsVisible && Overlaps(block, AdRect(ad, width, height)))
            {
                faults.Add($"{where}: {text} ({label.SceneObject.Name}) at {Describe(block)} lies under the {ad.Format} ad at {Describe(AdRect(ad, width, height))}");
            }
        }
    }

    // A key cap never lies over its control's caption.
    private void CheckCap(Image cap, string where)
    {
        foreach (var child in cap.SceneObject.Parent!.Children)
        {
            if (child.GetComponent<TextLabel>() is { Text.Length: > 0 } caption && caption.IsActiveAndEnabled)
            {
                var block = Block(caption, caption.LayOutInRect());
                if (Overlaps(block, cap.ScreenRect))
                {
                    var text = cap.SceneObject.FindChild("Text")?.GetComponent<TextLabel>()?.Text;
                    faults.Add($"{where}: the {text} cap at {Describe(cap.ScreenRect)} lies over \"{caption.Text}\" ({HudLayout.Path(cap.SceneObject.Parent)}) at {Describe(block)}");
                }
            }
        }
    }

    // The drawn lines' screen rect: the laid-out block placed in the label's rect by its alignment (y up).
    private static UiRect Block(TextLabel label, TextLayout layout)
    {
        var rect = label.ScreenRect;
        var scale = label.RectTransform.ScreenScale;
        var (w, h) = (layout.Width * scale, layout.Height * scale);
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var x = rect.X + ((rect.Width - w) * column * 0.5f);
        var top = rect.YMax - ((rect.Height - h) * row * 0.5f);
        return new UiRect(x, top - h, w, h);
    }

    // Where the window puts an ad view: sizes in density-independent units against a 720-pixel-high screen, y up here.
    private static UiRect AdRect(AdView ad, int width, int height)
    {
        var dp = height / 720f;
        var w = ad.Size.Width == AdSize.FullWidth ? width : ad.Size.Width * dp;
        var h = ad.Size.Height * dp;
        var x = ad.Position is AdPosition.TopLeft or AdPosition.BottomLeft ? 0f : ad.Position is AdPosition.TopRight or AdPosition.BottomRight ? width - w : (width - w) / 2f;
        var y = ad.Position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => height - h,
            AdPosition.Center => (height - h) / 2f,
            _ => 0f,
        };
        return new UiRect(x, y, w, h);
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    // Half a pixel of slack for rounding at the edges.
    private static bool Inside(UiRect a, UiRect b) => a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.XMax <= b.XMax + 0.5f && a.YMax <= b.YMax + 0.5f;

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    private static UiRect Intersect(UiRect a, UiRect b) =>
        UiRect.FromMinMax(System.Numerics.Vector2.Max(a.Min, b.Min), System.Numerics.Vector2.Min(a.Max, b.Max));

    private static string Describe(UiRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})");
}
