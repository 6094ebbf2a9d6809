/*
 * Listens on a free loopback port and answers each connection with one canned HTTP response, then
 * closes it. The constructor starts the accept loop, which hands each client to its own task; that
 * task reads the request head, looks up the path and writes the matching bytes. One cancellation
 * source links accepting, reading, writing and the silent path, so disposing the server ends them
 * together.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Workyard.Engine.Tests.Net;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 for the real transport's tests; each path has a fixed answer.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side don't collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;
    private int served;

    public LoopbackServer()
    {
        // Must come before the accept loop and any call to Url: the real port is known only once
        // the listener is bound.
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// The path follows the port directly, so it must begin with a slash.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>Responses written out so far.</summary>
    public int Served => Volatile.Read(ref served);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends by cancellation.
        }

        // Connection tasks aren't awaited; one that asks for the token after this gets
        // ObjectDisposedException, which ServeAsync catches.
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a client stuck on "/silent" doesn't hold up the next one.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream);
                var (head, body) = Answer(path);
                if (head == null)
                {
                    // Never answers: waits until the server shuts down or the client gives up.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }

                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(body, stop.Token);
                await stream.FlushAsync(stop.Token);
                // Counted only after the flush, so silent or broken connections don't count, and a
                // client may see its response just before the number rises.
                Interlocked.Increment(ref served);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server stopped.
            }
        }
    }

    /// <summary>
    /// A null head means send nothing. The match is exact, so "/text?a=1" gets the 400 answer.
    /// "/big" and "/big-unsized" send the same 5000 bytes, but the second gives no length, so only
    /// the closing connection marks its end.
    /// </summary>
    private static (string? Head, byte[] Body) Answer(string path)
    {
        var big = new byte[5000];
        Array.Fill(big, (byte)'x');
        return path switch
        {
            "/text" => Ok("text/plain", "hello from loopback"u8.ToArray()),
            "/missing" => ("HTTP/1.1 404 Not Found\r\nContent-Length: 9\r\nConnection: close\r\n\r\n", "not found"u8.ToArray()),
            "/big" => Ok("application/octet-stream", big),
            "/big-unsized" => ("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", big),
            "/to-ftp" => ("HTTP/1.1 302 Found\r\nLocation: ftp://127.0.0.1/secret.txt\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", []),
            "/hop" => ("HTTP/1.1 301 Moved Permanently\r\nLocation: /text\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", []),
            "/loop" => ("HTTP/1.1 307 Temporary Redirect\r\nLocation: /loop\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", []),
            "/silent" => (null, []),
            _ => ("HTTP/1.1 400 Bad Request\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", []),
        };

        static (string, byte[]) Ok(string type, byte[] body) =>
            ($"HTTP/1.1 200 OK\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n", body);
    }

    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), stop.Token);
            if (read == 0)
            {
                break;
            }

            length += read;
            // Searches everything read so far, so a blank line split between two reads is still
            // found.
            if (Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                break;
            }
        }

        // "GET /big HTTP/1.1" splits into three parts and yields "/big"; a client that closes
        // without sending yields an empty path and so the 400 answer.
        var requestLine = Encoding.ASCII.GetString(buffer, 0, length).Split("\r\n")[0];
        var parts = requestLine.Split(' ');
        return parts.Length >= 2 ? parts[1] : string.Empty;
    }
}
