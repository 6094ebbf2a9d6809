using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Content.Ui;
using Workyard.Game.Flow;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Scenes;

/// <summary>The loading screen: progress bar, swinging fan, the tractor sliding in, and the native ad's place.</summary>
public static class LoadingContent
{
    public static void Build()
    {
        Common.Camera();
        var canvas = Canvas("LoadingCanvas", 0);
        var root = canvas.SceneObject;
        Fill(Box(root, "Backdrop", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop).SceneObject);

        var loading = new SceneObject("LoadingScene").AddComponent<LoadingScene>();

        var fan = Box(root, "Fan", Center, new Vector2(-420, 190), new Vector2(130, 130), Theme.Accent.WithAlpha(0.8f));
        fan.Sprite = Icons.Fan;
        loading.Fan = fan;

        var tractor = Box(root, "Tractor", Center, new Vector2(-1100, 190), new Vector2(240, 240), Theme.Accent);
        tractor.Sprite = Icons.Tractor;
        loading.tructor = tractor.RectTransform;

        Label(root, "Heading", "Getting the machines ready…", Theme.Heading, Center, new Vector2(0, -60), new Vector2(900, 60));
        Label(root, "Job", LevelNames.Of(Preferences.Instance.Level), Theme.Body, Center, new Vector2(0, -110), new Vector2(900, 40), color: Theme.TextDim);

        var track = Box(root, "BarTrack", Center, new Vector2(0, -170), new Vector2(720, 30), Theme.PanelEdge, 15f);
        var bar = Box(track.SceneObject, "Bar", Center, Vector2.Zero, new Vector2(712, 22), Theme.Accent, 11f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        loading.Load = bar;

        var ad = Panel(root, "NativeAdArea", Bottom, new Vector2(0, 80), new Vector2(640, 110));
        Label(ad.SceneObject, "Label", "Advertisement", Theme.Small, Center, Vector2.Zero, new Vector2(600, 40), color: Theme.TextDim);
    }
}
