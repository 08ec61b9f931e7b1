/*
 * Converts between DeviceSample objects and lines of JSON text. FormatFrame turns one sample into
 * one line, which InputRecorder writes after the header; Read parses such a file back into a list,
 * passing each frame line to ReadFrame. The two directions must agree on property names, array
 * order and defaults, since a part left out when writing has to read back as its empty value.
 * Numbers use the invariant culture, because a decimal comma would break the JSON.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Gloam.Desktop.Input;

/// <summary>
/// A file of per-frame device input: a header line, then one JSON object per frame with its real
/// duration and what was held. Empty parts are left out, so a hand-written file stays short:
/// <c>{"dt":0.0167,"keys":[275]}</c> holds the right arrow for one frame.
/// </summary>
public static class InputRecording
{
    /// <summary>
    /// The format value must equal the string that Read compares against.
    /// </summary>
    public const string Header = "{\"format\":\"gloam-input\",\"version\":1}";

    /// <summary>Reads a recording; a malformed line is reported with its number.</summary>
    public static List<DeviceSample> Read(string path)
    {
        var frames = new List<DeviceSample>();
        int lineNumber = 0;
        foreach (string line in File.ReadLines(path))
        {
            // Counted before blank lines are skipped, so the number in an error matches a text
            // editor's.
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using JsonDocument document = JsonDocument.Parse(line);
                JsonElement root = document.RootElement;
                // Any line with a format property counts as a header and yields no frame. None is
                // required, so a file of bare frame lines also loads.
                if (root.TryGetProperty("format", out JsonElement format))
                {
                    if (format.GetString() != "gloam-input") throw new FormatException("the file is not a gloam input recording");
                    continue;
                }
                frames.Add(ReadFrame(root));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IndexOutOfRangeException)
            {
                // Covers bad JSON, values of the wrong kind, and pairs or touches with too few
                // elements. File access errors pass through unchanged.
                throw new InvalidDataException($"{path}, line {lineNumber}: {e.Message}", e);
            }
        }
        return frames;
    }

    public static string FormatFrame(DeviceSample sample)
    {
        var buffer = new StringBuilder(64);
        // Keeps six decimals: a sixtieth of a second becomes 0.016667.
        buffer.Append("{\"dt\":").Append(sample.DeltaTime.ToString("0.######", CultureInfo.InvariantCulture));
        bool first = true;
        for (int code = 0; code < DeviceSample.KeyCodeCount; code++)
        {
            if (!sample.Held[code]) continue;
            // The first held key also opens the array, so codes 97 and 275 give "keys":[97,275]
            // and no held key gives no property at all.
            buffer.Append(first ? ",\"keys\":[" : ",").Append(code.ToString(CultureInfo.InvariantCulture));
            first = false;
        }
        if (!first) buffer.Append(']');
        AppendPair(buffer, "mouse", sample.MousePosition, always: true);
        AppendPair(buffer, "delta", sample.MouseDelta, always: false);
        AppendPair(buffer, "wheel", sample.Wheel, always: false);
        bool anyAxis = false;
        // Axes are written all together or not at all, because a value's position tells its pad
        // and axis: index 8 is the second pad's left stick X.
        foreach (float a in sample.Axes) anyAxis |= a != 0f;
        if (anyAxis)
        {
            buffer.Append(",\"axes\":[");
            for (int i = 0; i < sample.Axes.Length; i++)
            {
                if (i > 0) buffer.Append(',');
                buffer.Append(sample.Axes[i].ToString("0.####", CultureInfo.InvariantCulture));
            }
            buffer.Append(']');
        }
        if (sample.TouchCount > 0)
        {
            buffer.Append(",\"touches\":[");
            for (int i = 0; i < sample.TouchCount; i++)
            {
                TouchPoint t = sample.Touches[i];
                if (i > 0) buffer.Append(',');
                buffer.Append(CultureInfo.InvariantCulture, $"[{t.Id},{t.Position.X:0.##},{t.Position.Y:0.##}]");
            }
            buffer.Append(']');
        }
        return buffer.Append('}').ToString();
    }

    private static DeviceSample ReadFrame(JsonElement root)
    {
        var sample = new DeviceSample();
        // A missing duration stays 0, and one of 5 seconds is cut to 1.
        if (root.TryGetProperty("dt", out JsonElement dt)) sample.DeltaTime = Math.Clamp(dt.GetDouble(), 0.0, 1.0);
        if (root.TryGetProperty("keys", out JsonElement keys))
        {
            foreach (JsonElement key in keys.EnumerateArray())
            {
                int code = key.GetInt32();
                // Checked before indexing so that the error names the offending code.
                if (code < 0 || code >= DeviceSample.KeyCodeCount) throw new FormatException($"key code {code} is out of range");
                sample.Held[code] = true;
            }
        }
        sample.MousePosition = ReadPair(root, "mouse");
        sample.MouseDelta = ReadPair(root, "delta");
        sample.Wheel = ReadPair(root, "wheel");
        if (root.TryGetProperty("axes", out JsonElement axes))
        {
            int i = 0;
            foreach (JsonElement a in axes.EnumerateArray())
            {
                // Surplus values are ignored and missing ones stay 0, so a short array is valid.
                if (i >= sample.Axes.Length) break;
                sample.Axes[i++] = Math.Clamp(a.GetSingle(), -1f, 1f);
            }
        }
        if (root.TryGetProperty("touches", out JsonElement touches))
        {
            int n = 0;
            foreach (JsonElement t in touches.EnumerateArray())
            {
                if (n >= DeviceSample.MaxTouches) break;
                // Each touch is id, x, y, in the order FormatFrame writes them.
                sample.Touches[n++] = new TouchPoint(t[0].GetInt32(), new Vector2(t[1].GetSingle(), t[2].GetSingle()));
            }
            sample.TouchCount = n;
        }
        return sample;
    }

    /// <summary>
    /// A missing pair reads as zero, which is why AppendPair can omit zero values without loss. A
    /// pair with one element throws, and Read reports the line.
    /// </summary>
    private static Vector2 ReadPair(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement pair) ? new Vector2(pair[0].GetSingle(), pair[1].GetSingle()) : Vector2.Zero;

    private static void AppendPair(StringBuilder buffer, string name, Vector2 value, bool always)
    {
        // Tests the exact value, before rounding to two decimals, so 0.004 is still written, as 0.
        if (!always && value == Vector2.Zero) return;
        buffer.Append(CultureInfo.InvariantCulture, $",\"{name}\":[{value.X:0.##},{value.Y:0.##}]");
    }
}
