using System.Diagnostics.CodeAnalysis;

namespace Workyard.Game.Ads;

/// <summary>A ring of ad networks shown one per request, with two fall-backs; its cursor lives in memory only.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Field names are the configuration's contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
public sealed class AdSequence
{
    public AdNetwork[] adSequence = [];
    public AdNetwork failOver;
    public AdNetwork failOver2;
    public bool skipFirst = true;

    private int count;
    private bool isFirst = true;

    /// <summary>Index in the ring of the network the next request shows.</summary>
    public int Count
    {
        get => count;
        set => count = value;
    }

    /// <summary>Whether this sequence has not been requested yet; reading it consumes it.</summary>
    public bool IsFirst
    {
        get
        {
            var first = isFirst;
            isFirst = false;
            return first;
        }
    }
}
