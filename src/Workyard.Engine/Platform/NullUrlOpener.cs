namespace Workyard.Engine.Platform;

/// <summary>Opens nothing: headless runs have no browser.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
    }
}
