/*
 * Assembles the splash scene from code: the common camera and keepers first, then the object that
 * runs SplashScene, and last a canvas with backdrop, logo and two lines of text.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Ads;
using Workyard.Game.Content.Ui;
using Workyard.Game.Flow;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Scenes;

/// <summary>The splash: the game's name over the backdrop while the spinner turns.</summary>
public static class SplashContent
{
    public static void Build()
    {
        Common.Camera();
        Common.Keepers();
        new SceneObject("Splash").AddComponent<SplashScene>();

        var canvas = Canvas("SplashCanvas", 0);
        // Created with zero size because Fill sets its extent afterwards.
        var back = Box(canvas.SceneObject, "Backdrop", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop);
        Fill(back.SceneObject);
        var logo = Box(canvas.SceneObject, "Logo", Center, new Vector2(0, 90), new Vector2(180, 180), Theme.Accent);
        // The icon is white on transparent, so the Theme.Accent given to the box becomes the
        // logo's colour.
        logo.Sprite = Icons.Tractor;
        Label(canvas.SceneObject, "Title", "WORKYARD", Theme.Title + 24, Center, new Vector2(0, -50), new Vector2(900, 110), color: Theme.Text);
        Label(canvas.SceneObject, "Tagline", "Build it. Plough it. Park it.", Theme.Body, Center, new Vector2(0, -120), new Vector2(900, 40), color: Theme.TextDim);
    }
}
