/*
 * Converts parsed JSON elements into vectors, rotations, colours and curves, reporting failure
 * through a false result and an error text. Fixed-length number arrays go through TryReadFloats,
 * which checks the length, the element type and the world bounds; the vector readers wrap it, and
 * the rotation reader wraps TryReadVector3. The rotation, colour and curve readers drop the inner
 * error and give one naming the forms they accept. The methods share no state and work only from
 * their arguments.
 */
using System.Numerics;
using System.Text.Json;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Content;

/// <summary>
/// How content writes the engine's value types: vectors as arrays of numbers, rotations as Euler
/// degrees [x, y, z], colours as [r, g, b(, a)] or "#RRGGBB(AA)", curves as lists of keys.
/// Shared by scene binding and JSON assets; each reader says what was wrong.
/// </summary>
internal static class JsonValues
{
    /// <summary>
    /// The span's length sets how many numbers are required. On failure the span may be partly
    /// written, so callers must use it only after a true result.
    /// </summary>
    public static bool TryReadFloats(JsonElement e, Span<float> into, out string? error)
    {
        // The kind is tested first because GetArrayLength throws on an element that is not an
        // array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != into.Length)
        {
            error = $"expected an array of {into.Length} numbers";
            return false;
        }
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            // A number too large for a float, such as 1e50, can come back as infinity with a true
            // result, so the bounds test that follows is still needed.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out into[i]))
            {
                error = $"expected an array of {into.Length} numbers";
                return false;
            }
            // Positions, sizes and scales reach transforms and the physics: nothing beyond the world's bounds.
            if (!WorldBounds.Contains(into[i]))
            {
                error = $"{item.GetRawText()} is not a finite number within ±{WorldBounds.Extent}";
                return false;
            }
            i++;
        }
        error = null;
        return true;
    }

    public static bool TryReadVector2(JsonElement e, out Vector2 v, out string? error)
    {
        Span<float> f = stackalloc float[2];
        bool ok = TryReadFloats(e, f, out error);
        v = ok ? new Vector2(f[0], f[1]) : default;
        return ok;
    }

    public static bool TryReadVector3(JsonElement e, out Vector3 v, out string? error)
    {
        Span<float> f = stackalloc float[3];
        bool ok = TryReadFloats(e, f, out error);
        v = ok ? new Vector3(f[0], f[1], f[2]) : default;
        return ok;
    }

    public static bool TryReadVector4(JsonElement e, out Vector4 v, out string? error)
    {
        Span<float> f = stackalloc float[4];
        bool ok = TryReadFloats(e, f, out error);
        v = ok ? new Vector4(f[0], f[1], f[2], f[3]) : default;
        return ok;
    }

    /// <summary>Euler degrees [x, y, z] (applied Z, X, Y).</summary>
    public static bool TryReadRotation(JsonElement e, out Quaternion q, out string? error)
    {
        if (TryReadVector3(e, out Vector3 euler, out _))
        {
            q = Euler.ToQuaternion(euler);
            error = null;
            return true;
        }
        // A failed read leaves the identity rotation, since a default Quaternion is all zeros and
        // no rotation at all.
        q = Quaternion.Identity;
        error = "expected Euler angles in degrees, [x, y, z]";
        return false;
    }

    public static bool TryReadColor(JsonElement e, out Color c, out string? error)
    {
        error = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString(), out c)) return true;
            error = "expected a colour, \"#RRGGBB\" or \"#RRGGBBAA\"";
            return false;
        }
        // The length pattern also keeps the stack buffer to four floats at most. Three numbers get
        // alpha 1, so [1, 0.5, 0] becomes (1, 0.5, 0, 1). An array that fails falls through to the
        // general colour error.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            Span<float> f = stackalloc float[e.GetArrayLength()];
            if (TryReadFloats(e, f, out _))
            {
                c = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
                return true;
            }
        }
        c = default;
        error = "expected a colour, [r, g, b] or [r, g, b, a] from 0 to 1, or \"#RRGGBB(AA)\"";
        return false;
    }

    /// <summary>Keys as [time, value], [time, value, inTangent, outTangent] or {"time", "value", "inTangent", "outTangent"}.</summary>
    public static bool TryReadCurve(JsonElement e, out AnimationCurve? curve, out string? error)
    {
        curve = null;
        JsonElement keysElement = e;
        // An object without "keys" stays an object here and is refused by the kind test that
        // follows.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("keys", out JsonElement k)) keysElement = k;
        if (keysElement.ValueKind != JsonValueKind.Array)
        {
            error = "expected a curve: a list of keys";
            return false;
        }
        var keys = new List<Keyframe>();
        // Counts from zero, so a bad third key is reported as key 2. One bad key rejects the whole
        // curve, which stays null.
        int index = 0;
        foreach (JsonElement key in keysElement.EnumerateArray())
        {
            if (!TryReadKey(key, out Keyframe kf))
            {
                error = $"key {index}: expected [time, value], [time, value, inTangent, outTangent] or {{\"time\": t, \"value\": v}}";
                return false;
            }
            keys.Add(kf);
            index++;
        }
        // Keys are handed over in file order. An empty list also gets here and counts as a
        // success.
        curve = new AnimationCurve(keys);
        error = null;
        return true;
    }

    private static bool TryReadKey(JsonElement key, out Keyframe kf)
    {
        kf = default;
        // Three numbers are refused: they miss this branch and then fail the object test.
        if (key.ValueKind == JsonValueKind.Array && key.GetArrayLength() is 2 or 4)
        {
            Span<float> f = stackalloc float[key.GetArrayLength()];
            if (!TryReadFloats(key, f, out _)) return false;
            kf = f.Length == 2 ? new Keyframe(f[0], f[1]) : new Keyframe(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (key.ValueKind != JsonValueKind.Object) return false;
        // Properties left out stay 0, so {"time": 1, "value": 2} gives (1, 2, 0, 0). A repeated
        // name takes its last value, and an unknown name rejects the key.
        float time = 0f, value = 0f, inT = 0f, outT = 0f;
        foreach (JsonProperty p in key.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
            switch (p.Name)
            {
                case "time": time = f; break;
                case "value": value = f; break;
                case "inTangent": inT = f; break;
                case "outTangent": outT = f; break;
                default: return false;
            }
        }
        kf = new Keyframe(time, value, inT, outT);
        return true;
    }
}
