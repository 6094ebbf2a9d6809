namespace Workyard.Engine.Platform;

/// <summary>Hands a web address to the system's browser or store.</summary>
/// <remarks>Callers go through <see cref="PlatformServices.OpenUrl"/>, which refuses anything but http and https first.</remarks>
public interface IUrlOpener
{
    void Open(string url);
}
