namespace Workyard.Engine.Ads;

/// <summary>A full-screen ad for one unit; one-shot: once shown it is spent, and a new one is made for the next time.</summary>
public sealed class InterstitialAd : IAdEventTarget
{
    private readonly AdsService ads;
    private int load;

    internal InterstitialAd(AdsService ads, string unitId)
    {
        this.ads = ads;
        UnitId = unitId;
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    public string UnitId { get; }

    /// <summary>Ready to show: false until the load completes and again once shown.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>On screen until the player closes it.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Has been shown; a spent ad loads nothing more.</summary>
    public bool IsSpent { get; private set; }

    private AdCreative? creative;

    /// <summary>What the loaded ad shows; null while the network has none to give.</summary>
    public AdCreative? Creative => IsLoaded || IsShowing ? ads.Fill(ref creative) : creative;

    public void LoadAd()
    {
        if (IsSpent)
        {
            ads.Runtime.Log.Diagnostic($"ads: interstitial for {UnitId} was already shown; make a new one");
            return;
        }

        ads.StartLoad(this, AdFormat.Interstitial, UnitId, ++load);
    }

    /// <summary>Shows the ad when it is loaded; otherwise nothing happens.</summary>
    public void Show()
    {
        if (!IsLoaded)
        {
            return;
        }

        IsLoaded = false;
        IsSpent = true;
        IsShowing = true;
        ads.ShowingChanged(this, true);
        ads.Queue(this, AdEventKind.Opening);
    }

    /// <summary>A tap on the showing ad: the advertiser's link opens and the ad closes.</summary>
    public void Click()
    {
        if (!IsShowing)
        {
            return;
        }

        ads.OpenCreative(Creative);
        ads.Queue(this, AdEventKind.LeavingApplication);
        Close();
    }

    /// <summary>The player closes the ad.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        ads.ShowingChanged(this, false);
        ads.Queue(this, AdEventKind.Closed);
    }

    void IAdEventTarget.Deliver(in PendingAdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded when e.Load == load && !IsSpent:
                IsLoaded = true;
                creative = e.Creative;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.FailedToLoad when e.Load == load && !IsSpent:
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(e.Message));
                break;
            case AdEventKind.Opening:
                OnAdOpening?.Invoke(this, EventArgs.Empty);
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
