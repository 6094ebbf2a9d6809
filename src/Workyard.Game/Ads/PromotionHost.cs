using Workyard.Engine.Loop;

namespace Workyard.Game.Ads;

/// <summary>The promotion server this run talks to; empty when there is none and the feeds stay offline.</summary>
public sealed class PromotionHost : EngineSystem
{
    private string baseUrl = string.Empty;

    public PromotionHost(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>Scheme, host and port, without a trailing slash ("http://127.0.0.1:40123").</summary>
    public string BaseUrl
    {
        get => baseUrl;
        set => baseUrl = (value ?? string.Empty).Trim().TrimEnd('/');
    }
}
