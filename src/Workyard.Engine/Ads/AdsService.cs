using Workyard.Engine.Loop;

namespace Workyard.Engine.Ads;

/// <summary>The ads plug-in: makes banner, native, interstitial and rewarded-video objects and delivers their events.</summary>
/// <remarks>
/// Loads are answered by <see cref="Network"/> (our local stand-in unless a host or test sets another) and complete
/// on a later frame, never the one they were asked in. Every event fires on the main loop in this system's
/// begin-frame turn, in the order it was queued; a handler that throws is logged and the rest still run.
/// </remarks>
public sealed class AdsService : EngineSystem
{
    private readonly List<AdView> views = [];
    private readonly List<InterstitialAd> showing = [];
    private List<PendingAdEvent> pending = [];
    private List<PendingAdEvent> later = [];
    private readonly List<AdCreative> creatives = [];
    private RewardBasedVideoAd? video;
    private int nextCreative;

    public AdsService(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>Right after HTTP, before input and the rest of the frame.</summary>
    public override int Order => -900;

    /// <summary>Answers every load started from now on.</summary>
    public IAdNetwork Network { get; set; } = new LocalAdNetwork();

    /// <summary>Banner and native views made and not destroyed, in creation order; the desktop draws the visible ones.</summary>
    public IReadOnlyList<AdView> Views => views;

    /// <summary>Interstitials on screen, oldest first.</summary>
    public IReadOnlyList<InterstitialAd> ShowingInterstitials => showing;

    /// <summary>The process-wide rewarded video.</summary>
    public RewardBasedVideoAd RewardBasedVideo => video ??= new RewardBasedVideoAd(this);

    public AdView CreateBannerView(string unitId, AdSize size, AdPosition position) =>
        AddView(new AdView(this, AdFormat.Banner, unitId ?? string.Empty, size, position));

    public AdView CreateNativeExpressAdView(string unitId, AdSize size, AdPosition position) =>
        AddView(new AdView(this, AdFormat.NativeExpress, unitId ?? string.Empty, size, position));

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId ?? string.Empty);

    /// <summary>Builds a loader for custom native ads of the given templates.</summary>
    public AdLoader CreateAdLoader(string unitId, params string[] templateIds) => new(this, unitId ?? string.Empty, templateIds ?? []);

    /// <summary>The application id the plug-in was started with; empty until <see cref="Initialize"/>.</summary>
    public string ApplicationId { get; private set; } = string.Empty;

    /// <summary>What successful loads show, handed out in turn; an ad loaded while this is empty has no creative.</summary>
    public IReadOnlyList<AdCreative> Creatives => creatives;

    /// <summary>
    /// Frames a successful load may wait for its creative while <see cref="CreativesExpected"/> holds (ten seconds
    /// at 60 frames a second); after that it completes without one.
    /// </summary>
    public const int MaxCreativeWaitFrames = 600;

    /// <summary>
    /// Set while a catalogue of creatives is on its way: successful loads then wait for the first creative (up to
    /// <see cref="MaxCreativeWaitFrames"/>), as a network takes time to fill, instead of completing blank.
    /// </summary>
    public bool CreativesExpected { get; set; }

    public void Initialize(string applicationId) => ApplicationId = applicationId ?? string.Empty;

    /// <summary>Adds a creative to the rotation (the same headline twice is kept once).</summary>
    public void AddCreative(AdCreative creative)
    {
        ArgumentNullException.ThrowIfNull(creative);
        if (!creatives.Exists(c => c.Headline == creative.Headline))
        {
            creatives.Add(creative);
        }
    }

    protected internal override void BeginFrame()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Handlers may queue more events; those go to the fresh list and wait for a later frame.
        var now = Runtime.Clock.FrameCount;
        var due = pending;
        pending = later;
        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.DueFrame > now)
            {
                pending.Add(e);
                continue;
            }

            if (e.Kind == AdEventKind.Loaded && e.Creative == null && e.Load > 0)
            {
                if (creatives.Count > 0)
                {
                    e = e with { Creative = creatives[nextCreative++ % creatives.Count] };
                }
                else if (CreativesExpected && now - e.DueFrame < MaxCreativeWaitFrames)
                {
                    pending.Add(e);
                    continue;
                }
            }

            try
            {
                e.Target.Deliver(e);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(null, "ad event " + e.Kind, ex);
            }
        }

        due.Clear();
        later = due;
    }

    internal void StartLoad(IAdEventTarget target, AdFormat format, string unitId, int load)
    {
        AdLoadOutcome outcome;
        try
        {
            outcome = Network.Load(format, unitId);
        }
        catch (Exception ex)
        {
            Runtime.ReportException(null, "ad network", ex);
            outcome = AdLoadOutcome.Failure(ex.Message);
        }

        var kind = outcome.Succeeds ? AdEventKind.Loaded : AdEventKind.FailedToLoad;
        var creative = outcome.Succeeds && creatives.Count > 0 ? creatives[nextCreative++ % creatives.Count] : null;
        pending.Add(new PendingAdEvent(target, kind, DueFrame(outcome.DelayFrames), load, outcome.Error, creative));
    }

    internal void Queue(IAdEventTarget target, AdEventKind kind) =>
        pending.Add(new PendingAdEvent(target, kind, DueFrame(1), 0, string.Empty));

    /// <summary>Opens an ad's link through the platform's checked URL opener; an ad without a link opens nothing.</summary>
    internal void OpenCreative(AdCreative? creative)
    {
        if (creative is { ClickUrl.Length: > 0 })
        {
            Runtime.System<Platform.PlatformServices>().OpenUrl(creative.ClickUrl);
        }
    }

    /// <summary>Gives an ad that loaded blank the next creative once there is one, as a network refreshes an unfilled slot.</summary>
    internal AdCreative? Fill(ref AdCreative? slot)
    {
        if (slot == null && creatives.Count > 0)
        {
            slot = creatives[nextCreative++ % creatives.Count];
        }

        return slot;
    }

    internal void Forget(AdView view) => views.Remove(view);

    internal void ShowingChanged(InterstitialAd ad, bool isShowing)
    {
        if (isShowing)
        {
            showing.Add(ad);
        }
        else
        {
            showing.Remove(ad);
        }
    }

    private long DueFrame(int delayFrames) => Runtime.Clock.FrameCount + Math.Max(1, delayFrames);

    private AdView AddView(AdView view)
    {
        views.Add(view);
        return view;
    }
}
