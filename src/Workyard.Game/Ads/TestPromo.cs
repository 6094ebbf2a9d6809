/*
 * Looks up a CrossPromo through the runtime on each press and forwards the show or request call;
 * when none is found, the press does nothing.
 */
using System.Diagnostics.CodeAnalysis;
using Workyard.Engine.Core;

namespace Workyard.Game.Ads;

/// <summary>Two demonstration buttons that drive the cross-promotion interstitial directly.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Names are the content's contract.")]
public sealed class TestPromo : Component
{
    public void btnPelkoShowAds() => Runtime.FindFirst<CrossPromo>()?.showPelkoAds();

    public void btnPelkoRequestAds() => Runtime.FindFirst<CrossPromo>()?.requestPelkoAds();
}
