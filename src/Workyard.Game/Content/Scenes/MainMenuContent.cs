/*
 * Builds the main menu's objects in code and wires them to two components, MainMenuUI and
 * LevelSelection, which receive the clicks. Build creates both components first, because the panel
 * methods pass their methods to the buttons as callbacks. It then stores the finished panels back
 * in their fields, so the two sides end up holding each other. The level and exit panels are
 * returned inactive, which leaves the main panel as the one on show at the start. Objects created
 * later are drawn over earlier ones, so the order of the calls matters for the looks too.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Game.Content.Ui;
using Workyard.Game.Flow;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Scenes;

/// <summary>The main menu: the main panel, the level selection carousel with its locks, and the exit question.</summary>
public static class MainMenuContent
{
    /// <summary>
    /// Sizes the card arrays and the page count in LevelPanel. The subtitle's "Eleven jobs" is
    /// plain text and does not follow this number.
    /// </summary>
    public const int LevelCount = 11;
    public const int LevelsPerPage = 4;
    /// <summary>
    /// Lies one past LevelCount, so the carousel makes no card for it; the main panel's own button
    /// passes it to the same btnSelectLevel as the cards.
    /// </summary>
    public const int TrainingYardLevel = 12;

    /// <summary>
    /// In canvas units. The width also sets the spacing of the cards and, through it, the width of
    /// the carousel's view and content.
    /// </summary>
    private static readonly Vector2 CardSize = new(230, 250);

    public static void Build()
    {
        Common.Camera();
        Common.Keepers();

        var canvas = Canvas("MenuCanvas", 0);
        var root = canvas.SceneObject;
        Fill(Box(root, "Backdrop", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop).SceneObject);

        var fan = Box(root, "Fan", TopRight, new Vector2(-110, -110), new Vector2(150, 150), Theme.Accent.WithAlpha(0.35f));
        fan.Sprite = Icons.Fan;
        // The fan is decoration, so it must not catch clicks meant for something beneath it.
        fan.RaycastTarget = false;

        var ui = new SceneObject("MainMenuUI").AddComponent<MainMenuUI>();
        ui.BtnClickClip = Sounds.Click();
        ui.Fan = fan;

        // LevelSelection sits on an object of its own and not on the level panel, so switching
        // that panel off does not switch off the component.
        var selectionObject = new SceneObject("LevelSelection");
        var selection = selectionObject.AddComponent<LevelSelection>();

        ui.MainMenu = MainPanel(root, ui, selection);
        ui.panelLevel = LevelPanel(root, selection);
        ui.exit_Panel = ExitPanel(root, ui);
        // These two buttons are added here and not in MainPanel because their actions need the
        // settings screens. Their parent is read from ui.MainMenu at once, so this must come after
        // the assignment above.
        var screens = SettingsScreens.Build(root);
        Button(ui.MainMenu, "Settings", "Settings", Center, new Vector2(-100, -270), new Vector2(180, 60), () => screens.Settings.Open(ui.MainMenu), GameControls.Settings);
        Button(ui.MainMenu, "Keys", "Keys", Center, new Vector2(100, -270), new Vector2(180, 60), () => screens.Keys.List!.Open(ui.MainMenu), GameControls.KeyBindings);
        // Can only be set now: the panels needed the selection for their callbacks before they
        // existed themselves.
        selection.mainMenu = ui.MainMenu;
        selection.levelSelection = ui.panelLevel;
    }

    /// <summary>
    /// Returns the panel for the caller to store, but fills the MainMenuUI button fields itself
    /// along the way.
    /// </summary>
    private static SceneObject MainPanel(SceneObject root, MainMenuUI ui, LevelSelection selection)
    {
        var panel = Group(root, "MainMenu");
        panel.AddComponent<ScaleToFit>();
        // The ad banner's strip along the top is a share of the window's height, which is more canvas units at a small
        // UI scale: the title keeps clear of it down to 75 % on a 4:3 window.
        Label(panel, "Title", "WORKYARD", Theme.Title + 16, Top, new Vector2(0, -130), new Vector2(900, 100));
        Label(panel, "Subtitle", "Eleven jobs on the farm, the road and the site", Theme.Body, Top, new Vector2(0, -198), new Vector2(900, 40), color: Theme.TextDim);

        // The centre of the Play button. The next button sits 92 lower, at -52, which with a
        // height of 76 leaves a gap of 16 between them.
        var column = new Vector2(0, 40);
        var size = new Vector2(380, 76);
        ui.playBTn = Button(panel, "Play", "Play", Center, column, size, ui.btn_Play, GameControls.Play, primary: true).SceneObject;
        Button(panel, "TrainingYard", "Training yard", Center, column - new Vector2(0, 92), size, () => selection.btnSelectLevel(TrainingYardLevel), GameControls.TrainingYard);
        ui.morefunbtn = Button(panel, "MoreGames", "More games", Center, new Vector2(-100, -190), new Vector2(180, 60), ui.btn_More_Fun, GameControls.MoreGames).SceneObject;
        ui.rateusbtn = Button(panel, "Rate", "Rate", Center, new Vector2(100, -190), new Vector2(180, 60), ui.btn_rate_Now, GameControls.Rate).SceneObject;
        ui.existbtn = Button(panel, "Exit", "Exit", BottomLeft, new Vector2(110, 60), new Vector2(160, 56), ui.btn_Exit, GameControls.Exit).SceneObject;
        PromoIcon(panel);
        if (Engine.Platform.PlatformServices.Current.IsDevelopmentBuild)
        {
            Button(panel, "AdsDemo", "Ads demo", TopLeft, new Vector2(110, -100), new Vector2(170, 50), () => Engine.Loop.Runtime.Current.Scenes.Load(SceneNames.AdsDemo), GameControls.AdsDemo);
        }

        return panel;
    }

    /// <summary>The promotion of one of our other games, bottom right, hidden until its picture has arrived.</summary>
    private static void PromoIcon(SceneObject panel)
    {
        var holder = Group(panel, "PromoIcon2");
        Rect(holder, BottomRight, new Vector2(-120, 120), new Vector2(160, 180));
        // Hidden by transparency, not by deactivation, so the holder and the PromoIcon2 component
        // on it stay active while nothing is seen.
        holder.AddComponent<CanvasGroup>().Alpha = 0f;
        var icon = holder.AddComponent<Ads.PromoIcon2>();
        Label(holder, "Caption", "Try our other games", Theme.Small, Top, new Vector2(0, -12), new Vector2(200, 24), color: Theme.TextDim);
        var picture = new SceneObject("PromoImage", holder);
        Rect(picture, Bottom, new Vector2(0, 75), new Vector2(150, 150));
        icon.promoImage = picture.AddComponent<RawImage>();
        picture.AddComponent<Button>().AddListener(icon.goPromoGame);
    }

    /// <summary>
    /// Builds the carousel from the outside in: a masked view, a wide content strip, the pages,
    /// then the cards. The arrows and dots are children of the panel, outside the view, so its mask
    /// does not cut them off.
    /// </summary>
    private static SceneObject LevelPanel(SceneObject root, LevelSelection selection)
    {
        var panel = Group(root, "LevelSelectionPanel");
        panel.AddComponent<ScaleToFit>();
        Label(panel, "Heading", "Choose a job", Theme.Heading + 8, Top, new Vector2(0, -108), new Vector2(900, 60));

        // Division rounded up, so a part-filled last page still counts: (11 + 4 - 1) / 4 gives 3.
        var pageCount = (LevelCount + LevelsPerPage - 1) / LevelsPerPage;
        // Each card takes its width plus a gap of 24, and one more gap evens out the edges: 4 *
        // 254 + 24 = 1040, with 24 free on either side of the row.
        var viewWidth = (LevelsPerPage * (CardSize.X + 24f)) + 24f;
        var view = new SceneObject("Carousel", panel);
        Rect(view, Center, new Vector2(0, -10), new Vector2(viewWidth, CardSize.Y + 40));
        var viewImage = view.AddComponent<Image>();
        viewImage.Color = Theme.Panel.WithAlpha(0.35f);
        viewImage.CornerRadius = Theme.Radius;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var content = new SceneObject("Content", view);
        scroll.Content = Rect(content, Center, Vector2.Zero, new Vector2(viewWidth * pageCount, CardSize.Y));

        // The three arrays run in parallel and are indexed by level number minus one.
        var levels = new Button?[LevelCount];
        var goButtons = new Button?[LevelCount];
        var locks = new SceneObject?[LevelCount];
        for (var p = 0; p < pageCount; p++)
        {
            var page = new SceneObject("Page" + (p + 1).ToString(CultureInfo.InvariantCulture), content);
            Rect(page, Center, Vector2.Zero, new Vector2(viewWidth, CardSize.Y));
            for (var slot = 0; slot < LevelsPerPage; slot++)
            {
                var i = (p * LevelsPerPage) + slot;
                // The last page may be short: with 11 levels its slots 0 to 2 give 8 to 10, and
                // slot 3 gives 11, which would overrun the arrays.
                if (i >= LevelCount)
                {
                    break;
                }

                // Centres the row on the page: (slot - 1.5) * 254 puts the four cards at -381,
                // -127, 127 and 381.
                var x = ((slot - ((LevelsPerPage - 1) / 2f)) * (CardSize.X + 24f));
                (levels[i], goButtons[i], locks[i]) = LevelCard(page, i + 1, new Vector2(x, 0), selection);
            }
        }

        var snap = view.AddComponent<ScrollSnapRect>();
        snap.levelsPerPage = LevelsPerPage;
        var dots = new SceneObject("PageDots", panel);
        snap.pageSelectionIcons = Rect(dots, Center, new Vector2(0, -(CardSize.Y / 2) - 50), new Vector2(pageCount * 28, 20));
        for (var p = 0; p < pageCount; p++)
        {
            // Same centring as the cards, 28 apart: three pages give -28, 0 and 28.
            var dot = Box(dots, "Dot" + p.ToString(CultureInfo.InvariantCulture), Center, new Vector2((p - ((pageCount - 1) / 2f)) * 28f, 0), new Vector2(14, 14), Theme.TextDim);
            dot.Sprite = Icons.Dot;
        }

        dots.AddComponent<PageDots>().Carousel = snap;
        // Both states share one sprite, so exchanging the sprites alone does not show which page
        // is current.
        snap.selectedPage = Icons.Dot;
        snap.unselectedPage = Icons.Dot;
        // Each arrow's centre is 60 beyond the view's edge, at 580 from the middle. The click goes
        // to LevelSelection, while the arrow's object is handed to the carousel.
        snap.prevButton = ArrowButton(panel, "PreviousPage", new Vector2(-(viewWidth / 2) - 60, -10), flip: true, GameControls.PreviousPage, selection.PreLevel);
        snap.nextButton = ArrowButton(panel, "NextPage", new Vector2((viewWidth / 2) + 60, -10), flip: false, GameControls.NextPage, selection.nextLevel);

        Button(panel, "Back", "Back", BottomLeft, new Vector2(110, 60), new Vector2(160, 56), selection.btn_back, GameControls.BackToMenu);

        selection.Levels = levels;
        selection.btns = goButtons;
        selection.locks = locks;
        // Hidden only after everything is built and handed over; the menu opens on the main panel.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Takes the level number counted from 1 and returns the parts LevelPanel files in its arrays.
    /// The pieces are created from back to front: rim, face, Start button, lock, then number and
    /// name.
    /// </summary>
    private static (Button Card, Button Go, SceneObject Lock) LevelCard(SceneObject page, int level, Vector2 position, LevelSelection selection)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        var cardImage = Box(page, "Level" + number, Center, position, CardSize, Theme.PanelEdge, Theme.Radius);
        var card = cardImage.SceneObject.AddComponent<Button>();
        card.TargetGraphic = cardImage;
        card.AddListener(() => selection.btnSelectLevel(level));
        // Eight units smaller than the card, so 4 units of the card's own colour show as a rim. It
        // ignores the pointer, so a click on it reaches the card.
        var face = Box(cardImage.SceneObject, "Face", Center, Vector2.Zero, CardSize - new Vector2(8), Theme.Panel, Theme.Radius - 3f);
        face.RaycastTarget = false;
        var goImage = Box(cardImage.SceneObject, "Go", Bottom, new Vector2(0, 34), new Vector2(150, 44), Theme.Accent, 14f);
        var go = goImage.SceneObject.AddComponent<Button>();
        go.TargetGraphic = goImage;
        // Does the same as a click on the card itself, so a change to one action belongs in both.
        go.AddListener(() => selection.btnSelectLevel(level));
        Caption(goImage.SceneObject, "Start", Theme.Small + 2, Theme.TextOnAccent);

        // The lock covers the card's face and its Start button but lies under the number and the name, so a locked
        // job still says which one it is; its padlock sits in the top left corner, clear of the number and the key cap.
        var cover = Box(cardImage.SceneObject, "Lock", Center, Vector2.Zero, CardSize, Theme.Locked.WithAlpha(0.95f), Theme.Radius);
        // The cover is only a picture: clicks pass through it to the card and the Start button, so
        // showing it does not by itself stop a locked job from being chosen.
        cover.RaycastTarget = false;
        var padlock = Box(cover.SceneObject, "Padlock", TopLeft, new Vector2(30, -30), new Vector2(40, 40), Theme.TextDim);
        padlock.Sprite = Icons.Lock;
        padlock.RaycastTarget = false;
        // Names the job before this one, so card 5 reads "Finish job 4".
        Label(cover.SceneObject, "Hint", "Finish job " + (level - 1).ToString(CultureInfo.InvariantCulture), Theme.Small, Bottom, new Vector2(0, 34), new Vector2(210, 30), color: Theme.TextDim);

        Label(cardImage.SceneObject, "Number", number, Theme.Title + 12, Center, new Vector2(0, 30), new Vector2(200, 110), color: Theme.Accent);
        Label(cardImage.SceneObject, "Name", LevelNames.Of(level), Theme.Small, Center, new Vector2(0, -45), new Vector2(210, 40), color: Theme.Text);

        // Above the lock too: the cap stands out past the card's corner, and a locked card's key is still its key.
        if (level <= GameControls.LevelCards.Count)
        {
            // The bindings are indexed from 0 and levels from 1; a level beyond the end of the
            // list gets a card without a key.
            Shortcut(cardImage.SceneObject, GameControls.LevelCards[level - 1]);
        }

        return (card, go, cover.SceneObject);
    }

    /// <summary>
    /// The sound parameter is whatever runs on a click; LevelPanel passes LevelSelection's paging
    /// methods. The flip flag picks a separate left-pointing sprite and does not mirror the right
    /// one.
    /// </summary>
    private static SceneObject ArrowButton(SceneObject parent, string name, Vector2 position, bool flip, ControlBinding control, Action sound)
    {
        var image = Box(parent, name, Center, position, new Vector2(72, 72), Theme.PanelEdge, 36f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(sound);
        var arrow = Box(image.SceneObject, "Arrow", Center, Vector2.Zero, new Vector2(40, 40), Theme.Accent);
        arrow.Sprite = flip ? Icons.ArrowLeft : Icons.Arrow;
        arrow.RaycastTarget = false;

        Shortcut(image.SceneObject, control);
        return image.SceneObject;
    }

    /// <summary>
    /// The shade fills the whole layer behind the question and, unlike the decorative images, does
    /// not have its raycast target turned off. The layer is built after the main and level panels,
    /// so it lies over both.
    /// </summary>
    private static SceneObject ExitPanel(SceneObject root, MainMenuUI ui)
    {
        var layer = Group(root, "ExitQuestion");
        var shade = Box(layer, "Shade", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop.WithAlpha(0.7f));
        Fill(shade.SceneObject);
        var panel = Panel(layer, "Panel", Center, Vector2.Zero, new Vector2(560, 280));
        Label(panel.SceneObject, "Question", "Leave the yard for today?", Theme.Heading, Center, new Vector2(0, 60), new Vector2(520, 60));
        Button(panel.SceneObject, "Yes", "Yes, quit", Center, new Vector2(-130, -60), new Vector2(220, 70), ui.btn_Exit_Yes, GameControls.QuitYes, primary: true);
        Button(panel.SceneObject, "No", "No, stay", Center, new Vector2(130, -60), new Vector2(220, 70), ui.btn_Exit_No, GameControls.QuitNo);
        // Starts hidden; MainMenuUI holds the layer as exit_Panel, and shade and question show or
        // hide together with it.
        layer.SetActive(false);
        return layer;
    }
}
