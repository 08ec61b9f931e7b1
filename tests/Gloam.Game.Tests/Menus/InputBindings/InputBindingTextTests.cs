using Gloam.Game.Menus.InputBindings;

namespace Gloam.Game.Tests.Menus.InputBindings;

public sealed class InputBindingTextTests
{
    /// <summary>
    /// An empty last group leaves a trailing underscore, a filled one does not: A, B, C and an
    /// empty group give "A_B_C_NoInput_".
    /// </summary>
    public static TheoryData<string[][], string> NameTexts => new()
    {
        {
            new[] { new[] { "Vertical", "Horizontal", "RightY", "RightX" }, new[] { "JoystickButton3", "JoystickButton1" }, Array.Empty<string>(), new[] { "W", "S", "A", "D" } },
            "Vertical:Horizontal:RightY:RightX_JoystickButton3:JoystickButton1_NoInput_W:S:A:D"
        },
        { new[] { new[] { "A" }, new[] { "B" }, new[] { "C" }, Array.Empty<string>() }, "A_B_C_NoInput_" },
        { new[] { Array.Empty<string>(), Array.Empty<string>(), Array.Empty<string>(), Array.Empty<string>() }, "NoInput_NoInput_NoInput_NoInput_" },
    };

    [Theory]
    [MemberData(nameof(NameTexts))]
    public void Name_groups_store_in_order_and_read_back_with_empty_groups_as_NoInput(string[][] groups, string text)
    {
        Assert.Equal(text, InputBindingTexts.JoinNames(groups));
        for (int g = 0; g < groups.Length; g++)
        {
            // The round trip is not exact for an empty group: it comes back as one field holding
            // NoInput, not as an empty array.
            string[] expected = groups[g].Length == 0 ? new[] { InputBindingTexts.NoInput } : groups[g];
            Assert.Equal(expected, InputBindingTexts.Fields(text, g));
        }
    }

    [Theory]
    [InlineData(new[] { "1.5" }, new[] { "2" }, "0", "1.5_2")]
    [InlineData(new string[0], new[] { "2", "0.25" }, "0", "0_2:0.25")]
    [InlineData(new[] { "1" }, new string[0], "0", "1_0")]
    [InlineData(new[] { "False" }, new[] { "True" }, "False", "False_True")]
    [InlineData(new string[0], new string[0], "False", "False_False")]
    public void Value_groups_join_with_a_stand_in_for_an_empty_group(string[] first, string[] second, string empty, string text)
    {
        Assert.Equal(text, InputBindingTexts.JoinValues(first, second, empty));
    }

    /// <summary>
    /// 0.1f is the telling case: widened to double before formatting, it would show digits beyond
    /// "0.1".
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(2f, "2")]
    [InlineData(0.1f, "0.1")]
    public void Numbers_take_their_shortest_form_and_read_back(float value, string text)
    {
        Assert.Equal(text, InputBindingTexts.Number(value));
        Assert.True(InputBindingTexts.TryReadNumber(text, out float back));
        Assert.Equal(value, back);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    public void Flags_read_True_in_any_case(string text, bool value) => Assert.Equal(value, InputBindingTexts.ReadFlag(text));

    /// <summary>
    /// A separator inside a name would split it on reading: "A:B" would come back as two fields.
    /// Spaces are allowed.
    /// </summary>
    [Theory]
    [InlineData("W", true)]
    [InlineData("Joystick 3rd axis", true)]
    [InlineData("", false)]
    [InlineData("Left_Stick", false)]
    [InlineData("A:B", false)]
    public void Names_with_a_separator_cannot_be_stored(string name, bool storable) =>
        Assert.Equal(storable, InputBindingTexts.IsStorableName(name));

    /// <summary>
    /// "A:B" has only group 0, so group 2 gives one empty field instead of an exception. Null text
    /// reads the same way.
    /// </summary>
    [Fact]
    public void A_text_missing_groups_reads_them_as_one_empty_field()
    {
        Assert.Equal(new[] { "" }, InputBindingTexts.Fields("A:B", 2));
        Assert.Equal(new[] { "" }, InputBindingTexts.Fields(null, 0));
    }
}
