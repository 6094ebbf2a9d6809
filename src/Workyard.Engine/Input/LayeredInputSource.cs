namespace Workyard.Engine.Input;

/// <summary>The devices with a scripted player laid over them: keys and buttons from either count as held.</summary>
/// <remarks>
/// Used by the built-in driver and by scripted key presses on the command line, so a person can still take over
/// from the keyboard while a script plays. The pointer follows the script only while the script drives it.
/// </remarks>
public sealed class LayeredInputSource(IInputSource devices, ScriptedInput script) : IInputSource
{
    public IInputSource Devices { get; } = devices;

    public ScriptedInput Script { get; } = script;

    public void Poll(DeviceState state, long frame)
    {
        Devices.Poll(state, frame);
        Script.Overlay(state, frame);
    }
}
