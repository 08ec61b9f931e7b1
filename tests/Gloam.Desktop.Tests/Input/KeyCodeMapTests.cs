/*
 * Checks the tables that turn raylib keys and gamepad buttons into key codes. Known pairs pin the
 * numbers, and a pass over the whole keyboard table guards its shape: defined codes, below the
 * mouse range, none used twice. A gamepad button's number is its index in GamepadButtons, so there
 * the order is what counts.
 */
using Gloam.Desktop.Input;
using Gloam.Platform.Input;
using Raylib_cs;

namespace Gloam.Desktop.Tests.Input;

public sealed class KeyCodeMapTests
{
    [Theory]
    [InlineData(KeyboardKey.Enter, 13)]
    [InlineData(KeyboardKey.Escape, 27)]
    [InlineData(KeyboardKey.Space, 32)]
    [InlineData(KeyboardKey.Zero, 48)]
    [InlineData(KeyboardKey.Nine, 57)]
    [InlineData(KeyboardKey.A, 97)]
    [InlineData(KeyboardKey.F, 102)]
    [InlineData(KeyboardKey.G, 103)]
    [InlineData(KeyboardKey.Z, 122)]
    [InlineData(KeyboardKey.F1, 282)]
    [InlineData(KeyboardKey.Up, 273)]
    [InlineData(KeyboardKey.LeftShift, 304)]
    public void Keys_get_the_classic_numbers(KeyboardKey key, int expected)
    {
        (KeyboardKey Key, KeyCode Code) entry = Array.Find(KeyCodeMap.Keyboard, e => e.Key == key);
        // Array.Find gives a default entry when the key is missing, so checking the key first
        // tells a missing key from a wrong number.
        Assert.Equal(key, entry.Key);
        Assert.Equal(expected, (int)entry.Code);
    }

    [Fact]
    public void Every_mapped_key_is_a_named_keyboard_code_and_no_two_raylib_keys_share_one()
    {
        var seen = new HashSet<KeyCode>();
        foreach ((KeyboardKey key, KeyCode code) in KeyCodeMap.Keyboard)
        {
            Assert.True(KeyCodes.IsDefined(code), $"{key} maps to undefined code {(int)code}.");
            Assert.True(code < KeyCode.Mouse0, $"{key} maps into the mouse or gamepad range.");
            Assert.True(seen.Add(code), $"{code} is mapped twice.");
        }
    }

    [Fact]
    public void The_bottom_face_button_is_button_0_and_start_is_button_7()
    {
        Assert.Equal(GamepadButton.RightFaceDown, KeyCodeMap.GamepadButtons[0]);
        Assert.Equal(GamepadButton.RightFaceRight, KeyCodeMap.GamepadButtons[1]);
        Assert.Equal(GamepadButton.MiddleRight, KeyCodeMap.GamepadButtons[7]);
        // Equal counts mean that no raylib button sits at two indexes.
        Assert.Equal(KeyCodeMap.GamepadButtons.Length, KeyCodeMap.GamepadButtons.Distinct().Count());
    }
}
