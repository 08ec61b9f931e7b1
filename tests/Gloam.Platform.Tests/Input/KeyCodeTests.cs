/*
 * Fixes the numeric values of key codes and the rules of the KeyCodes helpers: listing, naming,
 * parsing and looking up gamepad buttons. Names and codes must convert both ways without loss, and
 * input that matches no key gives None or "None" instead of an exception.
 */
using Gloam.Platform.Input;

namespace Gloam.Platform.Tests.Input;

public class KeyCodeTests
{
    /// <summary>
    /// These numbers must not shift when keys are added. The buttons of each gamepad follow in
    /// blocks of 20: Joystick2Button4 is 350 + 20 + 4 = 374.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, 13)]
    [InlineData(KeyCode.Escape, 27)]
    [InlineData(KeyCode.Space, 32)]
    [InlineData(KeyCode.Alpha0, 48)]
    [InlineData(KeyCode.Alpha9, 57)]
    [InlineData(KeyCode.A, 97)]
    [InlineData(KeyCode.F, 102)]
    [InlineData(KeyCode.G, 103)]
    [InlineData(KeyCode.Z, 122)]
    [InlineData(KeyCode.UpArrow, 273)]
    [InlineData(KeyCode.LeftArrow, 276)]
    [InlineData(KeyCode.F1, 282)]
    [InlineData(KeyCode.F15, 296)]
    [InlineData(KeyCode.LeftShift, 304)]
    [InlineData(KeyCode.LeftControl, 306)]
    [InlineData(KeyCode.Mouse0, 323)]
    [InlineData(KeyCode.Mouse6, 329)]
    [InlineData(KeyCode.JoystickButton0, 330)]
    [InlineData(KeyCode.JoystickButton19, 349)]
    [InlineData(KeyCode.Joystick1Button0, 350)]
    [InlineData(KeyCode.Joystick2Button4, 374)]
    public void Key_codes_keep_the_classic_numbering(KeyCode key, int value) => Assert.Equal(value, (int)key);

    [Fact]
    public void Every_name_parses_back_to_its_own_code_and_no_two_codes_share_a_value()
    {
        var seen = new HashSet<int>();
        foreach (KeyCode code in KeyCodes.All)
        {
            Assert.True(seen.Add((int)code), $"{code} repeats a value");
            // Limit is exclusive, so it must stay above the highest code.
            Assert.True((int)code < KeyCodes.Limit);
            Assert.Equal(code, KeyCodes.Parse(KeyCodes.NameOf(code)));
        }
    }

    [Fact]
    public void Naming_a_key_allocates_nothing_even_after_a_collection()
    {
        // Naming one key first gets any one-time setup out of the way before bytes are counted.
        Assert.Equal("W", KeyCodes.NameOf(KeyCode.W));
        // Names that were only weakly held would be collected here and have to be created again,
        // which the count below would show.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int length = 0;
        foreach (KeyCode code in KeyCodes.All) length += KeyCodes.NameOf(code).Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against passing with an empty list or empty names.
        Assert.True(length > 1000);
        // Values past the end and below zero must both be handled without an exception.
        Assert.Equal("None", KeyCodes.NameOf((KeyCode)9999));
        Assert.Equal("None", KeyCodes.NameOf((KeyCode)(-1)));
        Assert.False(KeyCodes.IsDefined((KeyCode)5));
        Assert.True(KeyCodes.IsDefined(KeyCode.Joystick8Button19));
    }

    /// <summary>
    /// Matching is case-sensitive, and number text is refused: "13" is the value of Return but
    /// gives None, unlike Enum.Parse, which accepts numbers.
    /// </summary>
    [Theory]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("Mouse0", KeyCode.Mouse0)]
    [InlineData("JoystickButton3", KeyCode.JoystickButton3)]
    [InlineData("escape", KeyCode.None)]
    [InlineData("13", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    [InlineData(null, KeyCode.None)]
    public void Parsing_a_name_is_exact(string? name, KeyCode expected) => Assert.Equal(expected, KeyCodes.Parse(name));

    [Fact]
    public void All_is_in_ascending_order()
    {
        ReadOnlySpan<KeyCode> all = KeyCodes.All;
        // Strictly ascending, so this rules out duplicates too.
        for (int i = 1; i < all.Length; i++) Assert.True(all[i - 1] < all[i]);
        Assert.Equal(KeyCode.None, all[0]);
    }

    /// <summary>
    /// Arguments count from zero while the names count gamepads from one, so (7, 19) is
    /// Joystick8Button19. Gamepad 8 and button 20 are the first values out of range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, KeyCode.Joystick1Button0)]
    [InlineData(0, 19, KeyCode.Joystick1Button19)]
    [InlineData(7, 19, KeyCode.Joystick8Button19)]
    [InlineData(8, 0, KeyCode.None)]
    [InlineData(0, 20, KeyCode.None)]
    public void Buttons_of_one_gamepad_have_their_own_codes(int gamepad, int button, KeyCode expected) =>
        Assert.Equal(expected, KeyCodes.GamepadButton(gamepad, button));
}
