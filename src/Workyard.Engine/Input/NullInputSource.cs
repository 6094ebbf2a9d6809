namespace Workyard.Engine.Input;

/// <summary>No devices: nothing is ever pressed and the mouse rests at the origin.</summary>
public sealed class NullInputSource : IInputSource
{
    public static NullInputSource Instance { get; } = new();

    public void Poll(DeviceState state, long frame)
    {
    }
}
