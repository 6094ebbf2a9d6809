using System.Numerics;
using Workyard.Engine.Input;

namespace Workyard.Engine.Tests.Input;

public sealed class ScriptOverDevicesTests : EngineFixture
{
    /// <summary>
    /// An item is a key name, an @ and a time in seconds, or a range from first to last moment.
    /// Names ignore case, and spaces may follow a comma. Numbers in place of names, the name None,
    /// negative or infinite times and ranges that run backwards are refused.
    /// </summary>
    [Theory]
    [InlineData("Return@1.5", true)]
    [InlineData("return@0, Digit2@4", true)]
    [InlineData("W@7-55", true)]
    [InlineData("Return", false)]
    [InlineData("Nokey@1", false)]
    [InlineData("1@1", false)]
    [InlineData("300@1", false)]
    [InlineData("None@1", false)]
    [InlineData("Return@-1", false)]
    [InlineData("Return@soon", false)]
    [InlineData("W@7-5", false)]
    [InlineData("W@7-", false)]
    [InlineData("W@7-x", false)]
    [InlineData("Return@Infinity", false)]
    public void A_key_script_reads_key_at_seconds_items_by_key_name_only(string text, bool understood)
    {
        var taps = new List<TimedKey>();
        // TryParse returns a message and not a flag: an empty string means the text was
        // understood.
        Assert.Equal(understood, TimedKeyTaps.TryParse(text, taps).Length == 0);
    }

    [Fact]
    public void A_held_key_is_down_from_its_first_moment_to_its_last_and_a_tap_beside_it_still_comes()
    {
        var script = new ScriptedInput();
        var input = Runtime.System<InputSystem>();
        input.Source = script;
        var keys = new List<TimedKey>();
        Assert.Empty(TimedKeyTaps.TryParse("W@0.1-0.3,Return@0.2", keys));
        var taps = Runtime.System<TimedKeyTaps>();
        taps.Script = script;
        taps.Add(keys);

        var held = new List<bool>();
        var sawReturn = false;
        for (var f = 0; f < 30; f++)
        {
            Host.Frame();
            held.Add(input.GetKey(Key.W));
            // The press edge lasts a single frame, so it is gathered over the whole loop.
            sawReturn |= input.GetKeyDown(Key.Return);
        }

        Assert.True(sawReturn);
        // At 60 frames a second the range from 0.1 to 0.3 s spans roughly frames 6 to 18. The
        // indexes 3, 8, 16 and 22 stay clear of both ends, so an offset of one frame does not
        // matter.
        Assert.False(held[3], "held before its moment");
        Assert.True(held[8] && held[16], "let go too early");
        Assert.False(held[22], "still held after its last moment");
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
        // Due after 0.05 s, or three frames, well inside the ten frames run below.
        taps.Add([new TimedKey(0.05f, Key.Return)]);

        var sawReturn = false;
        for (var f = 0; f < 10; f++)
        {
            Host.Frame();
            sawReturn |= input.GetKeyDown(Key.Return);
            // Checked in every frame, including the one with the scripted tap: layering joins the
            // held keys of both sources and does not replace one with the other.
            Assert.True(input.GetKey(Key.W));
        }

        Assert.True(sawReturn);
        Assert.Equal(new Vector2(10, 10), input.MousePosition);
        // Both sources have a pointer position all along; this flag decides whose is used, from
        // the next frame on.
        script.DrivesPointer = true;
        Host.Frame();
        Assert.Equal(new Vector2(500, 300), input.MousePosition);
    }
}
