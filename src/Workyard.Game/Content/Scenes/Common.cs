using System.Numerics;
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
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
        ads.gpMoreFunURL = "https://workyard.example/more-games";
        ads.gpAdmobBannerID = "workyard/banner";
        ads.gpAdmobInterstitialID = "workyard/interstitial";
        ads.gpAdmobNativeID = "workyard/native";
        ads.gpAdmobHouseInterstitialID = "workyard/house";
        ads.gpAdmobRewardedID = "workyard/rewarded";
        ads.admobBanner = true;
        ads.admobNative = true;
        ads.hideNativeOnStart = true;
        ads.admobBannerPosition = AdPosition.Top;
        ads.admobNativePosition = LoadingScene.NativePlace;
        ads.PelkoCrossPromo = CrossPromoTemplate();

        // The game asks for 1 at a level's start and 2 at pause, completion and game over; the demo uses 0 and 1.
        ads.adSequences =
        [
            new AdSequence { adSequence = [AdNetwork.ADMOBINTERSTITIAL], failOver = AdNetwork.PELKOINTERSTITIAL, failOver2 = AdNetwork.EMPTY },
            new AdSequence { adSequence = [AdNetwork.EMPTY, AdNetwork.ADMOBINTERSTITIAL], failOver = AdNetwork.ADMOBHOUSEINTERSTITIAL, failOver2 = AdNetwork.PELKOINTERSTITIAL },
            new AdSequence
            {
                adSequence = [AdNetwork.ADMOBINTERSTITIAL, AdNetwork.PELKOINTERSTITIAL, AdNetwork.ADMOBREWARDEDVIDEO],
                failOver = AdNetwork.ADMOBHOUSEINTERSTITIAL,
                failOver2 = AdNetwork.PELKOINTERSTITIAL,
            },
        ];
        new SceneObject("PelkoServerAds").AddComponent<PelkoServerAds>();
        new SceneObject("HouseAdCatalogue").AddComponent<HouseAdCatalogue>();
        new SceneObject("Persistent").AddComponent<DontDestroyOnLoad>();
        var awake = new SceneObject("StayAwake");
        awake.AddComponent<SavedDisplay>();
        awake.AddComponent<StayAwake>();
        MusicPlayer.Ensure(Music.Menu, Music.Level);
    }

    /// <summary>The cross-promotion interstitial the ad manager copies: a title, the picture to tap and a close button.</summary>
    private static SceneObject CrossPromoTemplate()
    {
        var canvas = UiBuilder.Canvas("PelkoCrossPromo", 500);
        var template = canvas.SceneObject;
        var layer = UiBuilder.Group(template, "CrossPromo");
        layer.AddComponent<CanvasGroup>().Alpha = 0f;
        var promo = layer.AddComponent<CrossPromo>();
        UiBuilder.Fill(UiBuilder.Box(layer, "Shade", UiBuilder.Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop.WithAlpha(0.92f)).SceneObject);
        // Everything stays below the banner's strip at the top, which the ad manager shows at the same moments.
        promo.txtTitle = UiBuilder.Label(layer, "_t8t_title", string.Empty, Theme.Heading, UiBuilder.Center, new Vector2(0, 228), new Vector2(900, 60));
        var picture = new SceneObject("_promo512", layer);
        UiBuilder.Rect(picture, UiBuilder.Center, new Vector2(0, -50), new Vector2(460, 460));
        promo.imgPromo512 = picture.AddComponent<RawImage>();
        var buttons = layer.AddComponent<CrossPromoButtons>();
        buttons.promo = promo;
        buttons.tap = picture.AddComponent<Button>();
        buttons.close = UiBuilder.Button(layer, "Close", "X", UiBuilder.TopRight, new Vector2(-60, -110), new Vector2(70, 70));
        template.SetActive(false);
        return template;
    }
}
