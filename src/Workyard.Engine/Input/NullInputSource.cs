namespace Workyard.Engine.Input;

/// <summary>No devices: nothing is ever pressed, the mouse rests at the origin, the screen is 1280 × 720.</summary>
public sealed class NullInputSource : IInputSource
{
    public static NullInputSource Instance { get; } = new();

    public void Poll(RawInputState state, long frame)
    {
    }
}
