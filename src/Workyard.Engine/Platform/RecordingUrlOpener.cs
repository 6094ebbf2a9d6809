namespace Workyard.Engine.Platform;

/// <summary>Keeps every address it was asked to open, in order, for tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public void Open(string url) => opened.Add(url);
}
