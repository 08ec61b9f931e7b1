/*
 * Fixes the text forms that the save records are built from: numbers, true/false markers and slot
 * dates. Each test feeds a value to one SaveText method and compares the exact result.
 */
using Gloam.Game.Persistence;

namespace Gloam.Game.Tests.Persistence;

public class SaveTextTests
{
    /// <summary>
    /// Rounding to seven digits turns 1234567.8 into 1234568, nine integer digits force the
    /// exponent form, and the noise in 0.1 + 0.2 disappears.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(-0.25f, "-0.25")]
    [InlineData(0f, "0")]
    [InlineData(1E-05f, "1E-05")]
    [InlineData(0.08f, "0.08")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(123456789f, "1.234568E+08")]
    [InlineData(0.1f + 0.2f, "0.3")]
    public void Reals_use_the_general_form_with_at_most_seven_digits(float value, string expected)
    {
        Assert.Equal(expected, SaveText.Real(value));
    }

    [Fact]
    public void Negative_zero_is_written_as_zero() => Assert.Equal("0", SaveText.Real(-0f));

    [Theory]
    [InlineData("T", true)]
    [InlineData("F", false)]
    [InlineData("t", false)]
    [InlineData("True", false)]
    [InlineData("", false)]
    public void Only_T_is_a_true_flag(string text, bool expected) => Assert.Equal(expected, SaveText.IsTrueFlag(text));

    /// <summary>
    /// The word and the one-letter flag are separate, case-sensitive spellings, and neither reader
    /// accepts the other's.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("T", false)]
    [InlineData("False", false)]
    public void Only_True_is_a_true_word(string text, bool expected) => Assert.Equal(expected, SaveText.IsTrueWord(text));

    [Fact]
    public void Slot_dates_are_utc_in_one_form_without_value_separators()
    {
        // The input is local time, so the method has to convert it back to UTC to give 23:05:07 in
        // any time zone.
        var local = new DateTime(2024, 3, 9, 23, 5, 7, DateTimeKind.Utc).ToLocalTime();
        string text = SaveText.SlotDate(local);
        Assert.Equal("2024-03-09 23:05:07", text);
        // Underscores separate the slot entries, so one inside a date would split it.
        Assert.DoesNotContain("_", text);
    }
}
