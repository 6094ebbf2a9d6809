namespace Workyard.Engine.Ads;

/// <summary>The one rewarded video of the process: every caller gets the same object, and its handlers pile up.</summary>
public sealed class RewardBasedVideoAd : IAdEventTarget
{
    private readonly AdsService ads;
    private int load;

    internal RewardBasedVideoAd(AdsService ads) => this.ads = ads;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    /// <summary>The unit of the latest load request.</summary>
    public string UnitId { get; private set; } = string.Empty;

    /// <summary>Ready to show: false until a load completes and again once shown.</summary>
    public bool IsLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    private AdCreative? creative;

    /// <summary>What the loaded video shows; null while the network has none to give.</summary>
    public AdCreative? Creative => IsLoaded || IsShowing ? ads.Fill(ref creative) : creative;

    /// <summary>Loads a video for the unit; a newer request supersedes one still in flight.</summary>
    public void LoadAd(string unitId)
    {
        UnitId = unitId ?? string.Empty;
        ads.StartLoad(this, AdFormat.RewardBasedVideo, UnitId, ++load);
    }

    public void Show()
    {
        if (!IsLoaded || IsShowing)
        {
            return;
        }

        IsLoaded = false;
        IsShowing = true;
        ads.Queue(this, AdEventKind.Opening);
        ads.Queue(this, AdEventKind.Started);
    }

    /// <summary>The player closes the video; watched to its end, it pays the network's reward first.</summary>
    public void Close(bool watchedToEnd)
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        if (watchedToEnd)
        {
            ads.Queue(this, AdEventKind.Rewarded);
        }

        ads.Queue(this, AdEventKind.Closed);
    }

    void IAdEventTarget.Deliver(in PendingAdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded when e.Load == load:
                IsLoaded = true;
                creative = e.Creative;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.FailedToLoad when e.Load == load:
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(e.Message));
                break;
            case AdEventKind.Opening:
                OnAdOpening?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.Started:
                OnAdStarted?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.Rewarded:
                OnAdRewarded?.Invoke(this, ads.Network.Reward);
                break;
            case AdEventKind.Closed:
                OnAdClosed?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.LeavingApplication:
                OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
                break;
            default:
                break;
        }
    }
}
