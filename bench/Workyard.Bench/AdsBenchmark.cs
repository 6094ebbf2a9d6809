/*
 * Compares the per-frame cost of two ads services built in one setup. The idle one issues a
 * banner, a native view and a video load, then runs three frames so they can proceed; the busy one
 * holds ten interstitial loads that are scripted to stay pending. Both benchmarks call BeginFrame
 * alone, leaving out the rest of the runtime's frame.
 */
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Ads;
using Workyard.Engine.Loop;

namespace Workyard.Bench;

/// <summary>The ads plug-in's share of a frame: idle with views up, and with ten loads in flight.</summary>
[MemoryDiagnoser]
public class AdsBenchmark
{
    private AdsService idle = null!;
    private AdsService busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        idle = Plugin(new LocalAdNetwork());
        idle.CreateBannerView("banner", AdSize.SmartBanner, AdPosition.Top).LoadAd();
        idle.CreateNativeExpressAdView("native", AdSize.Custom(360, 320), AdPosition.Bottom).LoadAd();
        idle.RewardBasedVideo.LoadAd("video");
        for (var i = 0; i < 3; i++)
        {
            idle.Runtime.RunFrame(1f / 60f);
        }

        var slow = new ScriptedAdNetwork();
        busy = Plugin(slow);
        for (var i = 0; i < 10; i++)
        {
            // Scripted before the LoadAd that uses it, once per load; the count of 1,073,741,823
            // keeps the load pending throughout the measurement.
            slow.ThenSucceed(int.MaxValue / 2);
            busy.CreateInterstitial("inter" + i).LoadAd();
        }
    }

    [Benchmark]
    public int IdleTurn()
    {
        idle.BeginFrame();
        return idle.Views.Count;
    }

    [Benchmark]
    public int TenLoadsInFlight()
    {
        busy.BeginFrame();
        return busy.Views.Count;
    }

    private static AdsService Plugin(IAdNetwork network)
    {
        var ads = new Runtime().System<AdsService>();
        ads.Network = network;
        return ads;
    }
}
