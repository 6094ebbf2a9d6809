using System.Numerics;
using Workyard.Engine.Input;

namespace Workyard.Engine.Tests.Input;

public sealed class ScriptOverDevicesTests : EngineFixture
{
    [Theory]
    [InlineData("Return@1.5", true)]
    [InlineData("return@0, Digit2@4", true)]
    [InlineData("Return", false)]
    [InlineData("Nokey@1", false)]
    [InlineData("Return@-1", false)]
    [InlineData("Return@soon", false)]
    public void A_key_script_reads_key_at_seconds_items(string text, bool understood)
    {
        var taps = new List<(float At, Key Key)>();
        Assert.Equal(understood, TimedKeyTaps.TryParse(text, taps).Length == 0);
    }

    [Fact]
    public void Script_keys_add_to_the_devices_and_the_pointer_stays_the_players_until_the_script_drives_it()
    {
        var devices = new ScriptedInput { MousePosition = new Vector2(10, 10) };
        devices.HoldKey(Key.W);
        var script = new ScriptedInput { MousePosition = new Vector2(500, 300) };
        var input = Runtime.System<InputSystem>();
        input.Source = new LayeredInputSource(devices, script);
        var taps = Runtime.System<TimedKeyTaps>();
        taps.Script = script;
        taps.Add([(0.05f, Key.Return)]);

        var sawReturn = false;
        for (var f = 0; f < 10; f++)
        {
            Host.Frame();
            sawReturn |= input.GetKeyDown(Key.Return);
            Assert.True(input.GetKey(Key.W));
        }

        Assert.True(sawReturn);
        Assert.Equal(new Vector2(10, 10), input.MousePosition);
        script.DrivesPointer = true;
        Host.Frame();
        Assert.Equal(new Vector2(500, 300), input.MousePosition);
    }
}
