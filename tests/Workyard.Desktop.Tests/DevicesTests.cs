/*
 * Checks the tables and small conversions that stand between raylib and the engine: key numbers,
 * gamepad buttons, stick travel, the generated ground texture and the mirrored z axis. The tests
 * call these directly, without a Runtime or a window, so a failure points at the mapping itself.
 */
using System.Numerics;
using Raylib_cs;
using Workyard.Desktop.Input;
using Workyard.Desktop.Rendering;

namespace Workyard.Desktop.Tests;

public sealed class DevicesTests
{
    /// <summary>
    /// Keys with a character use its lower-case code, so A gives 97, while arrows, function keys
    /// and modifiers sit from 256 up. Menu has no engine number and gives 0.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, 'a')]
    [InlineData(KeyboardKey.Z, 'z')]
    [InlineData(KeyboardKey.Seven, '7')]
    [InlineData(KeyboardKey.Escape, 27)]
    [InlineData(KeyboardKey.Space, 32)]
    [InlineData(KeyboardKey.Enter, 13)]
    [InlineData(KeyboardKey.Up, 256)]
    [InlineData(KeyboardKey.Right, 259)]
    [InlineData(KeyboardKey.F1, 290)]
    [InlineData(KeyboardKey.F12, 301)]
    [InlineData(KeyboardKey.LeftShift, 270)]
    [InlineData(KeyboardKey.RightAlt, 275)]
    [InlineData(KeyboardKey.Menu, 0)]
    public void Raylib_keys_map_to_the_engines_key_numbers(KeyboardKey key, int code)
    {
        Assert.Equal(code, KeyCodes.For(key));
    }

    [Fact]
    public void No_two_keys_share_an_engine_number_except_the_two_enters()
    {
        var duplicates = KeyCodes.Table.GroupBy(p => p.Code).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

        Assert.Equal([13], duplicates);
        // Zero is left out of the range because it is the answer for a key without a number.
        Assert.All(KeyCodes.Table, p => Assert.InRange(p.Code, 1, Engine.Input.DeviceState.KeySlots - 1));
    }

    [Fact]
    public void Every_gamepad_button_of_the_engine_is_read_from_exactly_one_raylib_button()
    {
        var named = Enum.GetValues<Engine.Input.GamepadButton>().Where(b => b != Engine.Input.GamepadButton.None);

        // Comparing the sorted lists catches a missing, extra or repeated engine button; the
        // distinct count below catches two entries reading the same raylib button.
        Assert.Equal(named.Order(), GamepadAxes.Buttons.Select(b => b.Button).Order());
        Assert.Equal(GamepadAxes.Buttons.Length, GamepadAxes.Buttons.Select(b => b.Pad).Distinct().Count());
    }

    /// <summary>
    /// The rows fit a dead zone of 0.15 with the rest stretched to full travel: (0.575 - 0.15) /
    /// 0.85 = 0.5. Readings beyond 1 are clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(1.3f, 1f)]
    public void Stick_dead_zone_reads_zero_at_rest_and_still_reaches_full_travel(float raw, float expected)
    {
        Assert.Equal(expected, GamepadAxes.ApplyDeadZone(raw), 3);
    }

    [Fact]
    public void Same_seed_gives_the_same_ground_texture()
    {
        Assert.Equal(GroundTexture.Generate(7), GroundTexture.Generate(7));
        Assert.NotEqual(GroundTexture.Generate(7), GroundTexture.Generate(8));
    }

    [Fact]
    public void Engine_space_is_mirrored_in_z_for_raylib()
    {
        var world = EngineSpace.World(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), Vector3.One);

        // raylib reads column vectors: the translation sits in the last column.
        var model = EngineSpace.ForEngineMesh(world);
        Assert.Equal(new Vector3(1, 2, -3), new Vector3(model.M14, model.M24, model.M34));

        // The engine's forward (+z), turned a quarter about y, points along +x; mirroring leaves x alone.
        var forward = Vector3.TransformNormal(Vector3.UnitZ, Matrix4x4.Transpose(model));
        // The transpose above is needed because System.Numerics multiplies row vectors, while the
        // model matrix is laid out for column vectors.
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
    }
}
