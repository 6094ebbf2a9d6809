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
    private RewardBasedVideoAd? video;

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
        pending.Add(new PendingAdEvent(target, kind, DueFrame(outcome.DelayFrames), load, outcome.Error));
    }

    internal void Queue(IAdEventTarget target, AdEventKind kind) =>
        pending.Add(new PendingAdEvent(target, kind, DueFrame(1), 0, string.Empty));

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
