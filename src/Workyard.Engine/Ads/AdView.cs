namespace Workyard.Engine.Ads;

/// <summary>A banner or native express view: loads once asked, and is on screen while loaded and not hidden.</summary>
public sealed class AdView : IAdEventTarget
{
    private readonly AdsService ads;
    private int load;

    internal AdView(AdsService ads, AdFormat format, string unitId, AdSize size, AdPosition position)
    {
        this.ads = ads;
        Format = format;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    /// <summary><see cref="AdFormat.Banner"/> or <see cref="AdFormat.NativeExpress"/>.</summary>
    public AdFormat Format { get; }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoading { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    private AdCreative? creative;

    /// <summary>What the loaded ad shows; null while the network has none to give.</summary>
    public AdCreative? Creative => IsLoaded ? ads.Fill(ref creative) : creative;

    public bool IsDestroyed { get; private set; }

    /// <summary>What the desktop draws: a loaded view is visible unless hidden.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    /// <summary>Starts loading; the result arrives on a later frame. A newer load supersedes one still in flight.</summary>
    public void LoadAd()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsLoading = true;
        ads.StartLoad(this, Format, UnitId, ++load);
    }

    public void Show() => IsHidden = false;

    /// <summary>Hides the view; it stays hidden through a load that completes later.</summary>
    public void Hide() => IsHidden = true;

    public void Destroy()
    {
        IsDestroyed = true;
        IsLoading = false;
        ads.Forget(this);
    }

    /// <summary>A tap on the visible view: it opens, the player leaves for the advertiser, and comes back.</summary>
    public void Click()
    {
        if (!IsVisible)
        {
            return;
        }

        ads.OpenCreative(Creative);
        ads.Queue(this, AdEventKind.Opening);
        ads.Queue(this, AdEventKind.LeavingApplication);
        ads.Queue(this, AdEventKind.Closed);
    }

    void IAdEventTarget.Deliver(in PendingAdEvent e)
    {
        if (IsDestroyed)
        {
            return;
        }

        switch (e.Kind)
        {
            case AdEventKind.Loaded when e.Load == load:
                IsLoading = false;
                IsLoaded = true;
                creative = e.Creative;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
                break;
            case AdEventKind.FailedToLoad when e.Load == load:
                IsLoading = false;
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
