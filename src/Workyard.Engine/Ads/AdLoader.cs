namespace Workyard.Engine.Ads;

/// <summary>Loads custom native ads of a unit for the templates it accepts; each load reports a new ad or a failure.</summary>
public sealed class AdLoader : IAdEventTarget
{
    private readonly AdsService ads;
    private int load;

    internal AdLoader(AdsService ads, string unitId, string[] templateIds)
    {
        this.ads = ads;
        UnitId = unitId;
        TemplateIds = templateIds;
    }

    public event EventHandler<CustomNativeEventArgs>? OnCustomNativeTemplateAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string UnitId { get; }

    public IReadOnlyList<string> TemplateIds { get; }

    /// <summary>Starts a load; a newer load supersedes one still in flight.</summary>
    public void LoadAd()
    {
        if (TemplateIds.Count == 0)
        {
            ads.Runtime.Log.Diagnostic($"ads: the loader for {UnitId} accepts no template; nothing to load");
            return;
        }

        ads.StartLoad(this, AdFormat.CustomNative, UnitId, ++load);
    }

    void IAdEventTarget.Deliver(in PendingAdEvent e)
    {
        if (e.Load != load)
        {
            return;
        }

        if (e.Kind == AdEventKind.Loaded)
        {
            // The stand-in serves the first template the loader accepts.
            OnCustomNativeTemplateAdLoaded?.Invoke(this, new CustomNativeEventArgs(new CustomNativeTemplateAd(ads, TemplateIds[0], e.Creative)));
        }
        else if (e.Kind == AdEventKind.FailedToLoad)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(e.Message));
        }
    }
}
