namespace Workyard.Game.Ads;

/// <summary>Native ad sizes; configured, though the native view always asks for its fixed size.</summary>
public enum NativeSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
}
