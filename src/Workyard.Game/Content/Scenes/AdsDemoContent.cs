/*
 * Builds the ads demonstration screen in one pass: camera and keep-alive objects first, then the
 * canvas, the button column, the native ad's card and a hidden "done" panel. The Sample and
 * TestPromo components are made before the buttons because the buttons bind to their methods. In
 * return, Sample and AdMobNativeAdvance are given the labels, picture and panel they work with.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Game.Ads;
using Workyard.Game.Content.Ui;
using Workyard.Game.Flow;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Scenes;

/// <summary>The ads demonstration screen: the ad manager's buttons, the cross-promotion's, and a custom native ad.</summary>
/// <remarks>
/// The buttons sit in the left column and the native ad's card on the right, so the banner (top) and the native
/// view (bottom centre) the manager shows never cover them.
/// </remarks>
public static class AdsDemoContent
{
    public static void Build()
    {
        Common.Camera();
        Common.Keepers();

        var root = Canvas("AdsDemoCanvas", 0).SceneObject;
        // The box is given no size of its own because Fill stretches it over its parent.
        Fill(Box(root, "Backdrop", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop).SceneObject);
        Label(root, "Title", "Ads demonstration", Theme.Heading, Top, new Vector2(0, -100), new Vector2(800, 50));

        var sample = new SceneObject("Sample").AddComponent<Sample>();
        var promo = new SceneObject("TestPromo").AddComponent<TestPromo>();
        sample.text = Label(root, "ClickText", string.Empty, Theme.Body, Top, new Vector2(0, -160), new Vector2(600, 36));
        Label(root, "CoinsCaption", "Coins", Theme.Small, Top, new Vector2(-40, -200), new Vector2(100, 30), color: Theme.TextDim);
        sample.txtRewarded = Label(root, "Coins", "0", Theme.Body, Top, new Vector2(40, -200), new Vector2(80, 30));

        // Centred at x 190, buttons of this width span 40 to 340 from the left edge.
        var size = new Vector2(300, 52);
        (string Name, string Caption, Action Click)[] buttons =
        [
            ("Sequence0", "Show ad (sequence 0)", sample.ButtonClick),
            ("Reward", "Rewarded (sequence 1)", sample.btnReward),
            ("ShowNative", "Show native", sample.btnShowNative),
            ("HideNative", "Hide native", sample.btnHideNative),
            ("ShowPromo", "Show promotion", promo.btnPelkoShowAds),
            ("NextPromo", "Next promotion", promo.btnPelkoRequestAds),
            ("OpenStore", "Open store", sample.btnOpenStore),
            ("Reload", "Reload screen", sample.btnReloadScene),
        ];
        // Rows are 62 apart and 52 high, leaving a gap of 10: the first sits at y -150 and the
        // eighth at -150 - 7 * 62 = -584. The key comes from DemoButtons by the same index, so
        // that list needs an entry for each row, in the same order.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click) = buttons[i];
            Button(root, name, caption, TopLeft, new Vector2(190, -150 - (i * 62)), size, click, GameControls.DemoButtons[i]);
        }

        // The runtime is looked up when the button is clicked, not when the screen is built.
        Button(root, "Back", "Back", BottomLeft, new Vector2(110, 60), new Vector2(160, 56), () => Engine.Loop.Runtime.Current.Scenes.Load(SceneNames.MainMenu), GameControls.DemoBack);
        NativeCard(root);

        var done = Panel(root, "pnDone", Center, new Vector2(0, 60), new Vector2(360, 150)).SceneObject;
        Label(done, "DoneText", "Sequence 0 asked", Theme.Body, Center, new Vector2(0, 30), new Vector2(320, 40));
        Button(done, "Ok", "OK", Center, new Vector2(0, -35), new Vector2(140, 50), sample.resetDone, GameControls.DemoOk);
        // The panel starts hidden, and Sample gets it through pnDone; its OK button calls
        // resetDone on the same component.
        done.SetActive(false);
        sample.pnDone = done;
    }

    /// <summary>The custom native ad, laid out by the screen: its picture (tap to click), its headline and an "Ad" badge.</summary>
    private static void NativeCard(SceneObject root)
    {
        // Positions are centres, so the card spans 40 to 380 from the right edge.
        var card = Panel(root, "NativeCard", TopRight, new Vector2(-210, -330), new Vector2(340, 420)).SceneObject;
        Label(card, "Heading", "Custom native ad", Theme.Small, Top, new Vector2(0, -22), new Vector2(300, 28), color: Theme.TextDim);
        var badge = Box(card, "AdBadge", TopLeft, new Vector2(34, -22), new Vector2(44, 24), Theme.Accent, 4f);
        Label(badge.SceneObject, "AdText", "Ad", Theme.Small, Center, Vector2.Zero, new Vector2(44, 24), color: Theme.Backdrop);
        var native = new SceneObject("AdMobNativeAdvance", card).AddComponent<AdMobNativeAdvance>();
        var picture = new SceneObject("imgMain", card);
        // The picture fills 50 to 350 below the card's top, and the headline 362 to 398, so the
        // two stay 12 apart in a card 420 high. Resizing one means moving the other.
        Rect(picture, Top, new Vector2(0, -200), new Vector2(300, 300));
        native.imgMain = picture.AddComponent<RawImage>();
        // The picture itself is the button, so only a tap on it reaches AdClicked; the heading,
        // badge and headline have no listener.
        picture.AddComponent<Button>().AddListener(native.AdClicked);
        native.txtHeadline = Label(card, "Headline", string.Empty, Theme.Body, Bottom, new Vector2(0, 40), new Vector2(320, 36));
    }
}
