/*
 * Checks that Util.ColorMessage writes the colour as RGBA hex inside nested tags; 0.5 gives 127.5
 * of 255, rounded to 80 hex, and 0.25 gives 40.
 */
using Gloam.Game.Core;
using Gloam.Platform.Mathematics;

namespace Gloam.Game.Tests.Core;

public class UtilTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "Saved", 12, false, "<color=#FF0000FF><size=12>Saved</size></color>")]
    [InlineData(0f, 0.5f, 1f, 0.25f, "Loaded", 20, true, "<i><color=#0080FF40><size=20>Loaded</size></color></i>")]
    public void Colour_messages_wrap_the_text_in_tags(float r, float g, float b, float a, string message, int size, bool bold, string expected)
    {
        Assert.Equal(expected, Util.ColorMessage(new Color(r, g, b, a), message, size, bold));
    }
}
