using System.Globalization;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;

namespace Gloam.Game.Core;

/// <summary>Debug formatting helpers.</summary>
public static class Util
{
    /// <summary>Logs the message wrapped in rich-text colour and size tags (and italics when bold is asked).</summary>
    public static void PrintColorMessage(Color color, string message, int size, bool isBold) =>
        Log.Info(ColorMessage(color, message, size, isBold));

    public static string ColorMessage(Color color, string message, int size, bool isBold) =>
        (isBold ? "<i><color=#" : "<color=#") + Hex(color) + "><size=" + size.ToString(CultureInfo.InvariantCulture) + ">"
        + message + (isBold ? "</size></color></i>" : "</size></color>");

    private static string Hex(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}");

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
