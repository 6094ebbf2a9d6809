namespace Workyard.Engine.Input;

/// <summary>A backend that reads devices: the desktop window, a scripted player, or nothing at all.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="state"/> with the device levels of frame <paramref name="frame"/>; the state arrives cleared.</summary>
    void Poll(DeviceState state, long frame);
}
