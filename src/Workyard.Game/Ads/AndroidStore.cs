namespace Workyard.Game.Ads;

/// <summary>The store a build is made for.</summary>
public enum AndroidStore
{
    Google = 0,
    Amazon = 1,
}
