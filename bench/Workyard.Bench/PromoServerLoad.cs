/*
 * Drives a server with rounds of simultaneous GETs and reports how it coped. RunAsync checks the
 * address, starts one OneAsync call per slot and waits for the whole round before starting the
 * next, so one slow reply delays the following round. OneAsync turns timeouts and connection
 * errors into ordinary results, which lets the totals include them. The exit code is 2 for a
 * refused address and 0 after a completed run, even if requests failed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Workyard.Bench;

/// <summary>
/// Loads a promotion server on loopback with rounds of concurrent GETs and prints latency percentiles, status
/// counts and the server's peak memory: <c>promo-load URL [concurrency] [rounds] [server-pid]</c>.
/// </summary>
/// <remarks>Refuses any address that is not on the loopback interface; the number of requests is bounded by the arguments.</remarks>
public static class PromoServerLoad
{
    private static readonly string[] Paths =
    [
        "/rarevezirerere/qv_android_interstitial.xml",
        "/rarevezirerere/qv_android_icon2.xml",
        "/rarevezirerere/qv_ios_ads_settings.xml",
        "/rarevezirerere/pictures/harbour-crane-512.png",
        "/rarevezirerere/pictures/orchard-tractor-icon.png",
    ];

    public static async Task<int> RunAsync(string[] args)
    {
        // The host must be a literal IP address: "localhost" fails to parse and is refused.
        // Trimming the brackets lets an IPv6 host such as [::1] through.
        if (args.Length < 1 || !Uri.TryCreate(args[0], UriKind.Absolute, out var server) || !IPAddress.TryParse(server.Host.Trim('[', ']'), out var ip) || !IPAddress.IsLoopback(ip))
        {
            await Console.Error.WriteLineAsync("promo-load: give the server as http://127.0.0.1:PORT (loopback only)").ConfigureAwait(false);
            return 2;
        }

        // Out-of-range numbers are clamped, so 0 becomes 1 and 9000 becomes 5000, while text that
        // isn't a number throws. The limits cap a run at 5,000 times 200, or a million requests.
        var concurrency = args.Length > 1 ? Math.Clamp(int.Parse(args[1], CultureInfo.InvariantCulture), 1, 5000) : 1000;
        var rounds = args.Length > 2 ? Math.Clamp(int.Parse(args[2], CultureInfo.InvariantCulture), 1, 200) : 20;
        var pid = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;
        // One connection is allowed per concurrent request; with fewer, requests would queue in
        // the client and that wait would count as server latency.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = concurrency, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var client = new HttpClient(handler) { BaseAddress = server, Timeout = TimeSpan.FromSeconds(30) };

        var latencies = new List<double>(concurrency * rounds);
        var statuses = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var bytes = 0L;
        var wall = Stopwatch.StartNew();
        for (var round = 0; round < rounds; round++)
        {
            // ToArray starts the whole batch at once. The paths are dealt out in turn, so request
            // 5 wraps round to the first path.
            var batch = Enumerable.Range(0, concurrency).Select(i => OneAsync(client, Paths[i % Paths.Length])).ToArray();
            foreach (var (ms, status, size) in await Task.WhenAll(batch).ConfigureAwait(false))
            {
                latencies.Add(ms);
                statuses[status] = statuses.GetValueOrDefault(status) + 1;
                bytes += size;
            }
        }

        wall.Stop();
        latencies.Sort();
        // Nearest-rank percentile, which needs the list sorted. With 10 latencies, q = 0.50 gives
        // ceil(5) - 1 = index 4, the fifth smallest. The clamps above guarantee at least one
        // entry.
        double P(double q) => latencies[Math.Min(latencies.Count - 1, (int)Math.Ceiling(q * latencies.Count) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{latencies.Count} requests, {concurrency} at a time, {rounds} rounds, {wall.Elapsed.TotalSeconds:F2} s, {latencies.Count / wall.Elapsed.TotalSeconds:F0} requests/s, {bytes / 1024.0 / 1024.0:F1} MiB received"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"latency ms: p50 {P(0.50):F1}, p90 {P(0.90):F1}, p99 {P(0.99):F1}, max {latencies[^1]:F1}"));
        Console.WriteLine("statuses: " + string.Join(", ", statuses.Select(s => $"{s.Key} {s.Value}")));
        // Read from Linux's /proc, so the line is skipped elsewhere or without a pid. VmHWM is the
        // peak resident size and VmRSS the current one.
        if (pid > 0 && File.Exists($"/proc/{pid}/status"))
        {
            var memory = File.ReadLines($"/proc/{pid}/status").Where(l => l.StartsWith("VmHWM", StringComparison.Ordinal) || l.StartsWith("VmRSS", StringComparison.Ordinal));
            Console.WriteLine("server memory: " + string.Join(", ", memory.Select(l => string.Join(' ', l.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)))));
        }

        return 0;
    }

    /// <summary>
    /// Times one request up to the end of its body. HTTP error codes come back as normal statuses,
    /// since GetAsync doesn't throw for them; failures report 0 bytes, but their elapsed time still
    /// enters the percentiles.
    /// </summary>
    private static async Task<(double Ms, string Status, long Size)> OneAsync(HttpClient client, string path)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            using var response = await client.GetAsync(path).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return (watch.Elapsed.TotalMilliseconds, ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture), body.Length);
        }
        catch (HttpRequestException ex)
        {
            return (watch.Elapsed.TotalMilliseconds, "error " + ex.HttpRequestError, 0);
        }
        catch (TaskCanceledException)
        {
            return (watch.Elapsed.TotalMilliseconds, "timeout", 0);
        }
    }
}
