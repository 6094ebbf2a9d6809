using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Ads;
using Workyard.Game.Content.Ui;
using Workyard.Game.Flow;

namespace Workyard.Game.Content.Scenes;

/// <summary>Pieces every front-end scene carries.</summary>
internal static class Common
{
    /// <summary>A plain camera so the screen behind the menus is the backdrop colour.</summary>
    public static Camera Camera()
    {
        var o = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag, Position = new Vector3(0, 3, -10) };
        var camera = o.AddComponent<Camera>();
        camera.BackgroundColor = Theme.Backdrop;
        return camera;
    }

    /// <summary>The ad manager and the two keep-alive objects; copies that come back with their scene remove themselves.</summary>
    public static void Keepers()
    {
        var ads = new SceneObject("PelkoSdk").AddComponent<PelkoSdk>();
        ads.moreFunURL = "https://workyard.example/more-games";
        ads.rateUsURL = "https://workyard.example/rate";
        new SceneObject("Persistent").AddComponent<DontDestroyOnLoad>();
        new SceneObject("StayAwake").AddComponent<StayAwake>();
    }
}
