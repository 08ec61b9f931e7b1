/*
 * Evaluates named input axes once per frame and answers lookups by name. Configure compiles the
 * definitions into one flat array where entries sharing a name sit side by side, and _byName maps
 * a name to its slice of that array. Update refreshes Raw and Value for each entry; key entries
 * ramp on from the Value left by the previous frame. Get reads the stored numbers, so it reflects
 * the last Update, while Button uses the slice only to find keys and asks the input system about
 * them directly.
 */
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Input;

/// <summary>
/// The project's named axes at run time: each entry's raw and smoothed value, worked out once per
/// frame from the input state. Entries sharing a name read as the one with the largest magnitude.
/// </summary>
internal sealed class VirtualAxes
{
    private struct Axis
    {
        public InputAxisType Type;
        public KeyCode Positive, Negative, AltPositive, AltNegative;
        public float Gravity, DeadZone, Sensitivity;
        public bool Snap, Invert;
        public int Index, Joystick;
        public float Value; // smoothed, before inversion
        public float Raw;   // unsmoothed, before inversion
    }

    private Axis[] _axes = Array.Empty<Axis>();
    /// <summary>
    /// Slice of _axes holding a name's entries. It is only valid for the array built by the same
    /// Configure call, so the two must change together.
    /// </summary>
    private readonly Dictionary<string, (int Start, int Count)> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already logged as missing, so a lookup repeated every frame logs one error. Configure
    /// clears it, and a name still missing afterwards is reported again.
    /// </summary>
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public int Count => _axes.Length;

    /// <summary>
    /// Replaces the whole setup. Smoothed values restart at zero because the entries are new, and a
    /// null list leaves no axes at all.
    /// </summary>
    public void Configure(IReadOnlyList<InputAxisDefinition>? definitions)
    {
        _byName.Clear();
        _reportedUnknown.Clear();
        if (definitions == null)
        {
            _axes = Array.Empty<Axis>();
            return;
        }

        // Group entries of one name next to each other, keeping their order.
        var order = new List<string>();
        var groups = new Dictionary<string, List<InputAxisDefinition>>(StringComparer.Ordinal);
        for (int i = 0; i < definitions.Count; i++)
        {
            InputAxisDefinition? d = definitions[i];
            if (d == null || string.IsNullOrEmpty(d.Name))
            {
                Log.Warning($"Input axis entry {i} has no name and is ignored.");
                continue;
            }
            if (!groups.TryGetValue(d.Name, out List<InputAxisDefinition>? list))
            {
                groups[d.Name] = list = new List<InputAxisDefinition>();
                order.Add(d.Name);
            }
            list.Add(d);
        }

        var axes = new List<Axis>();
        foreach (string name in order)
        {
            List<InputAxisDefinition> list = groups[name];
            // The start index is taken before the entries are appended. Definitions named Move,
            // Fire, Move give Move (0, 2) and Fire (2, 1).
            _byName[name] = (axes.Count, list.Count);
            foreach (InputAxisDefinition d in list) axes.Add(Compile(d));
        }
        _axes = axes.ToArray();
    }

    /// <summary>
    /// Key names are resolved to codes here, so the per-frame update parses no strings and bad
    /// names warn once per Configure.
    /// </summary>
    private static Axis Compile(InputAxisDefinition d) => new()
    {
        Type = d.Type,
        Positive = KeyOf(d, d.Positive),
        Negative = KeyOf(d, d.Negative),
        AltPositive = KeyOf(d, d.AltPositive),
        AltNegative = KeyOf(d, d.AltNegative),
        Gravity = Finite(d.Gravity),
        DeadZone = Math.Clamp(Finite(d.DeadZone), 0f, 1f),
        Sensitivity = Finite(d.Sensitivity),
        Snap = d.Snap,
        Invert = d.Invert,
        Index = d.Axis,
        Joystick = d.Joystick,
    };

    /// <summary>
    /// An infinite rate times a zero time step is NaN. Stored in Value, it would make MathF.Sign
    /// throw on a later update, so non-finite settings become 0.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>
    /// An empty name is an unused slot and passes silently; an unknown one warns. Both become None,
    /// and the rest of the entry keeps working.
    /// </summary>
    private static KeyCode KeyOf(InputAxisDefinition d, string? name)
    {
        if (string.IsNullOrEmpty(name)) return KeyCode.None;
        if (KeyCodes.TryParse(name, out KeyCode code)) return code;
        Log.Warning($"Input axis \"{d.Name}\" names an unknown key \"{name}\"; it is ignored.");
        return KeyCode.None;
    }

    /// <summary>
    /// Unlike Get and Button, this logs nothing for an unknown name, so it can be used to probe.
    /// The name must not be null.
    /// </summary>
    public bool Has(string name) => _byName.ContainsKey(name);

    public void Update(InputSystem input, InputFrame frame, float deltaTime)
    {
        for (int i = 0; i < _axes.Length; i++)
        {
            // Axis is a struct, so the ref is needed for the new values to land in the array and
            // not in a copy.
            ref Axis a = ref _axes[i];
            switch (a.Type)
            {
                case InputAxisType.KeyOrMouseButton:
                    UpdateKeys(ref a, input, deltaTime);
                    break;
                case InputAxisType.MouseMovement:
                    // Mouse movement is already a per-frame amount, so it is neither scaled by
                    // deltaTime nor clamped: a delta of 12 at sensitivity 0.1 reads 1.2. The dead
                    // zone applies after sensitivity here, but before it for sticks.
                    a.Raw = a.Value = DeadZoned(MouseReading(frame, a.Index) * a.Sensitivity, a.DeadZone, rescale: false);
                    break;
                default:
                    // Raw leaves sensitivity out. A stick at 0.6 with dead zone 0.2 gives Raw 0.5;
                    // sensitivity 3 makes that 1.5, clamped to a Value of 1.
                    a.Raw = DeadZoned(StickReading(frame, a.Index, a.Joystick), a.DeadZone, rescale: true);
                    a.Value = Math.Clamp(a.Raw * a.Sensitivity, -1f, 1f);
                    break;
            }
        }
    }

    private static void UpdateKeys(ref Axis a, InputSystem input, float dt)
    {
        bool positive = input.IsHeldRaw(a.Positive) || input.IsHeldRaw(a.AltPositive);
        bool negative = input.IsHeldRaw(a.Negative) || input.IsHeldRaw(a.AltNegative);
        // Opposite keys held together cancel to 0, so the axis then falls back at the Gravity rate
        // as if nothing were held.
        float target = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        a.Raw = target;
        if (target != 0f)
        {
            // Snap drops the old direction at once. From 0.8 toward -1 with a step of 0.3, the
            // result is -0.3 with Snap and 0.5 without.
            if (a.Snap && a.Value != 0f && MathF.Sign(a.Value) != MathF.Sign(target)) a.Value = 0f;
            a.Value = GameMath.MoveTowards(a.Value, target, a.Sensitivity * dt);
        }
        else
        {
            a.Value = GameMath.MoveTowards(a.Value, 0f, a.Gravity * dt);
        }
    }

    private static float MouseReading(InputFrame frame, int index) => index switch
    {
        0 => frame.MouseDelta.X,
        1 => frame.MouseDelta.Y,
        2 => frame.MouseScroll.Y,
        3 => frame.MouseScroll.X,
        _ => 0f,
    };

    private static float StickReading(InputFrame frame, int index, int joystick)
    {
        // Joystick numbers count from 1. Zero or less means whichever connected gamepad is
        // deflected furthest, with the lower index winning a tie.
        if (joystick > 0) return frame.GetGamepadAxis(joystick - 1, index);
        float best = 0f;
        for (int g = 0; g < InputFrame.MaxGamepads; g++)
        {
            if (!frame.IsGamepadConnected(g)) continue;
            float v = frame.GetGamepadAxis(g, index);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>
    /// Zero inside the dead zone. A stick is rescaled so the edge of the dead zone reads 0 and a full
    /// deflection still reads exactly 1.
    /// </summary>
    private static float DeadZoned(float v, float dead, bool rescale)
    {
        float magnitude = MathF.Abs(v);
        if (magnitude <= dead || magnitude == 0f) return 0f;
        if (!rescale) return v;
        // A dead zone of 1 would divide by zero below, which a reading above 1 could otherwise
        // reach.
        if (dead >= 1f) return 0f;
        // For v = -0.6 and a dead zone of 0.2 this is 0.4 / 0.8 = 0.5, and the sign is put back to
        // return -0.5.
        float scaled = Math.Min(1f, (magnitude - dead) / (1f - dead));
        return v < 0 ? -scaled : scaled;
    }

    /// <summary>
    /// Stops key axes from ramping on from old values; the configured axes and names stay.
    /// </summary>
    public void ResetValues()
    {
        for (int i = 0; i < _axes.Length; i++)
        {
            _axes[i].Value = 0f;
            _axes[i].Raw = 0f;
        }
    }

    public float Get(string name, bool raw)
    {
        if (!TryFind(name, out int start, out int count)) return 0f;
        float best = 0f;
        for (int i = start; i < start + count; i++)
        {
            ref Axis a = ref _axes[i];
            float v = raw ? a.Raw : a.Value;
            // Inversion happens on reading, so the stored Value keeps the sign that UpdateKeys
            // compares with its target.
            if (a.Invert) v = -v;
            // The strict comparison lets the earlier entry win a tie: 1 followed by -1 reads 1.
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    public enum ButtonQuery { Held, Down, Up }

    /// <summary>A virtual button is its positive keys: held, or went down or up this frame.</summary>
    public bool Button(InputSystem input, string name, ButtonQuery query)
    {
        if (!TryFind(name, out int start, out int count)) return false;
        for (int i = start; i < start + count; i++)
        {
            ref Axis a = ref _axes[i];
            // Mouse and stick entries may share the name but have no part in button queries.
            if (a.Type != InputAxisType.KeyOrMouseButton) continue;
            if (Matches(input, a.Positive, query) || Matches(input, a.AltPositive, query)) return true;
        }
        return false;
    }

    private static bool Matches(InputSystem input, KeyCode key, ButtonQuery query) => query switch
    {
        ButtonQuery.Held => input.GetKey(key),
        ButtonQuery.Down => input.GetKeyDown(key),
        _ => input.GetKeyUp(key),
    };

    private bool TryFind(string name, out int start, out int count)
    {
        // A null name would make the dictionary throw, so it is tested first and then reported as
        // an empty name.
        if (name != null && _byName.TryGetValue(name, out (int Start, int Count) range))
        {
            start = range.Start;
            count = range.Count;
            return true;
        }
        start = count = 0;
        string key = name ?? "";
        if (!_reportedUnknown.Contains(key))
        {
            _reportedUnknown.Add(key);
            Log.Error($"Input axis \"{key}\" is not set up in the project's input settings.");
        }
        return false;
    }
}
