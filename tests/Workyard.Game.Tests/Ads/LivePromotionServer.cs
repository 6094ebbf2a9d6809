using Workyard.Engine.Loop;
using Workyard.Engine.Net;
using Workyard.Game.Ads;
using Workyard.PromoServer;

namespace Workyard.Game.Tests.Ads;

/// <summary>Our promotion server on a loopback port, over a content folder the tests write their feeds into.</summary>
public sealed class LivePromotionServer : IDisposable
{
    public const string ThisGame = Engine.Platform.ApplicationIdentity.GameIdentifier;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "promo-live-" + Guid.NewGuid().ToString("N"));

    public LivePromotionServer()
    {
        Directory.CreateDirectory(Path.Combine(folder, "pictures"));
        foreach (var picture in Directory.GetFiles(Path.Combine(PromoServerOptions.BundledContent, "pictures")))
        {
            File.Copy(picture, Path.Combine(folder, "pictures", Path.GetFileName(picture)));
        }

        Server = RunningPromoServer.StartInBackground(new PromoServerOptions { ContentRoot = folder });
        Server.Ready.Wait(TimeSpan.FromSeconds(30));
    }

    public RunningPromoServer Server { get; }

    /// <summary>A game entry of the promotion feeds; <paramref name="picture"/> names a file of the pictures folder.</summary>
    public static string Entry(int id, string app, string picture = "harbour-crane-icon") =>
        $"<game id=\"{id}\"><promoText>Game {id}</promoText><thumbURL>{{server}}/rarevezirerere/pictures/{picture}.png</thumbURL>" +
        $"<Link>https://play.google.com/store/apps/details?id={app}</Link></game>";

    public static string Games(int? count, params string[] games) =>
        "<games>" + (count is { } c ? $"<count id=\"{c}\"/>" : string.Empty) + string.Concat(games) + "</games>";

    public void Feed(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    public void Picture(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(folder, "pictures", name + ".png"), bytes);

    /// <summary>Points a runtime's promotion feeds at this server (or, with <paramref name="down"/>, at a closed port).</summary>
    public void Connect(Runtime runtime, bool down = false)
    {
        runtime.System<PromotionHost>().BaseUrl = down ? "http://127.0.0.1:9" : Server.BaseUrl;
        runtime.System<HttpClientService>().Transport = new SystemHttpTransport(TimeSpan.FromSeconds(10));
    }

    /// <summary>Runs frames until the condition holds or the real-time bound passes; the answers come over real sockets.</summary>
    public static bool FramesUntil(HeadlessHost host, Func<bool> condition, int milliseconds = 10_000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.ElapsedMilliseconds > milliseconds)
            {
                return false;
            }

            host.Frame();
            Thread.Sleep(1);
        }

        return true;
    }

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }
}
