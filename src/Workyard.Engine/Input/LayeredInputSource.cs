namespace Workyard.Engine.Input;

/// <summary>The devices with a scripted player laid over them: keys and buttons from either count as held.</summary>
/// <remarks>
/// Used by the built-in driver and by scripted key presses on the command line, so a person can still take over
/// from the keyboard while a script plays. The pointer follows the script only while the script drives it.
/// </remarks>
public sealed class LayeredInputSource(IInputSource devices, ScriptedInput script) : IInputSource
{
    private readonly RawInputState scratch = new();

    public IInputSource Devices { get; } = devices;

    public ScriptedInput Script { get; } = script;

    public void Poll(RawInputState state, long frame)
    {
        Devices.Poll(state, frame);
        scratch.ClearLevels();
        Script.Poll(scratch, frame);
        for (var k = 0; k < RawInputState.KeySlots; k++)
        {
            if (scratch.IsKeyDown((Key)k))
            {
                state.SetKey((Key)k, true);
            }
        }

        foreach (var (name, value) in scratch.Axes)
        {
            state.Axes[name] = value;
        }

        if (Script.DrivesPointer)
        {
            state.MousePosition = scratch.MousePosition;
            for (var b = 0; b < RawInputState.MouseButtons; b++)
            {
                state.SetMouseButton((MouseButton)b, scratch.IsMouseButtonDown((MouseButton)b));
            }

            state.Touches.Clear();
            state.Touches.AddRange(scratch.Touches);
        }
    }
}
