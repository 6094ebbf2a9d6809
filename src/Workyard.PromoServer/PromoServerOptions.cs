namespace Workyard.PromoServer;

/// <summary>How a promotion server runs: where its content lives, where it listens and how much it accepts.</summary>
public sealed record PromoServerOptions
{
    /// <summary>The folder next to the binaries that holds the bundled catalogue.</summary>
    public static string BundledContent => Path.Combine(AppContext.BaseDirectory, "promo-content");

    /// <summary>The folder with the feeds and the <c>pictures</c> folder.</summary>
    public string ContentRoot { get; init; } = BundledContent;

    /// <summary>Addresses to listen on, as Kestrel's URL list; empty means the <see cref="Port"/> on 127.0.0.1.</summary>
    public IReadOnlyList<string> Urls { get; init; } = [];

    /// <summary>Port on 127.0.0.1 when no URL is given; 0 picks a free one.</summary>
    public int Port { get; init; } = 5080;

    /// <summary>
    /// The address written into feeds in place of <c>{server}</c>; empty means the address the request came in on
    /// (its local end, never the client's Host header).
    /// </summary>
    public string PublicUrl { get; init; } = string.Empty;

    /// <summary>Requests a client address may make at once before it waits for tokens to refill.</summary>
    public int BurstPerClient { get; init; } = 200;

    /// <summary>Tokens a client address gets back each second.</summary>
    public int RequestsPerSecondPerClient { get; init; } = 100;

    public int MaxConnections { get; init; } = 2048;

    /// <summary>Largest feed or picture served; anything larger in the folder is treated as missing.</summary>
    public long MaxFileBytes { get; init; } = 4L * 1024 * 1024;

    /// <summary>Write the server's own log to the console; off when it runs inside the game.</summary>
    public bool ConsoleLog { get; init; } = true;
}
