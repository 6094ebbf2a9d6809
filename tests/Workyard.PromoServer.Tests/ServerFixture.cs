/*
 * Runs a promo server on its own temporary copy of the bundled content and lets tests reach it
 * through an HttpClient or a raw socket. The constructor copies the content before adding files to
 * its pictures folder, and needs the running server's BaseUrl to build the client. DisposeAsync
 * shuts the server down before deleting the folder it serves from.
 */
using System.Net.Sockets;
using System.Text;

namespace Workyard.PromoServer.Tests;

/// <summary>A server on a loopback port over a copy of the bundled content, with a few hostile extras beside it.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    /// <summary>
    /// The GUID gives each fixture its own folder, so several can run side by side.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "promo-tests-" + Guid.NewGuid().ToString("N"));

    public ServerFixture(int burst = 1000, int rate = 1000)
    {
        Content = Path.Combine(folder, "content");
        CopyFolder(PromoServerOptions.BundledContent, Content);
        File.WriteAllText(Path.Combine(folder, "secret.png"), "outside the content folder");
        File.WriteAllText(Path.Combine(Content, "pictures", "notes.txt"), "not a picture name");
        File.WriteAllBytes(Path.Combine(Content, "pictures", "huge.png"), new byte[5 * 1024 * 1024]);
        File.CreateSymbolicLink(Path.Combine(Content, "pictures", "escape.png"), Path.Combine(folder, "secret.png"));
        Server = RunningPromoServer.StartInBackground(new PromoServerOptions { ContentRoot = Content, BurstPerClient = burst, RequestsPerSecondPerClient = rate });
        Server.Ready.Wait(TimeSpan.FromSeconds(20));
        Client = new HttpClient { BaseAddress = new Uri(Server.BaseUrl), Timeout = TimeSpan.FromSeconds(20) };
    }

    public string Content { get; }

    public RunningPromoServer Server { get; }

    public HttpClient Client { get; }

    /// <summary>Sends bytes as they are, for paths an HTTP client would tidy up before sending.</summary>
    public async Task<int> RawStatusAsync(string requestHead)
    {
        var uri = new Uri(Server.BaseUrl);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var stream = tcp.GetStream();
        // requestHead must end with a line break, because the Host header is appended directly;
        // the blank line then ends the request.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(requestHead + "Host: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var status = await reader.ReadLineAsync() ?? string.Empty;
        // "HTTP/1.1 404 Not Found" yields 404. A connection closed without a reply leaves no
        // second part, so the index throws and the test fails.
        return int.Parse(status.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// File.Copy does not overwrite here, so the target must not already hold files of the same
    /// names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var sub in Directory.GetDirectories(from))
        {
            CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
        }
    }
}
