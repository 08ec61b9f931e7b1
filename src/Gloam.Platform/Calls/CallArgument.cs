/*
 * Holds the value an authored call hands to its operation, with a kind that tells which slot
 * counts. Each factory fills one slot and leaves the others at zero or null. Values read at load
 * go through From, which picks the factory by kind and casts to the type TypeOf gives.
 */
using Gloam.Platform.Audio;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Calls;

/// <summary>The one argument of a call, tagged with its kind. Passed by reference, never boxed.</summary>
public readonly struct CallArgument
{
    /// <summary>
    /// Private, so outside code cannot pair a kind with the wrong slot.
    /// </summary>
    private CallArgument(CallArgumentKind kind, int i, float real, string? text, SceneObject? obj, AudioClip? clip)
    {
        Kind = kind;
        Int = i;
        Real = real;
        Text = text;
        Object = obj;
        Clip = clip;
    }

    /// <summary>
    /// Check this before reading a slot: Int is 0 for FromInt(0) and for a text argument alike.
    /// </summary>
    public CallArgumentKind Kind { get; }

    public int Int { get; }

    public float Real { get; }

    public string? Text { get; }

    public SceneObject? Object { get; }

    public AudioClip? Clip { get; }

    /// <summary>
    /// Works because CallArgumentKind.None is 0, so an AuthoredCall whose Argument was never set
    /// carries this too.
    /// </summary>
    public static CallArgument None => default;

    public static CallArgument FromInt(int value) => new(CallArgumentKind.Int, value, 0f, null, null, null);

    public static CallArgument FromReal(float value) => new(CallArgumentKind.Real, 0, value, null, null, null);

    public static CallArgument FromText(string? value) => new(CallArgumentKind.Text, 0, 0f, value, null, null);

    /// <summary>
    /// Null keeps the SceneObject kind, so AuthoredEvent also tests Object before redirecting it in
    /// a copy.
    /// </summary>
    public static CallArgument FromObject(SceneObject? value) => new(CallArgumentKind.SceneObject, 0, 0f, null, value, null);

    public static CallArgument FromClip(AudioClip? value) => new(CallArgumentKind.AudioClip, 0, 0f, null, null, value);

    /// <summary>The type of value an argument of this kind holds; null for none.</summary>
    public static Type? TypeOf(CallArgumentKind kind) => kind switch
    {
        CallArgumentKind.Int => typeof(int),
        CallArgumentKind.Real => typeof(float),
        CallArgumentKind.Text => typeof(string),
        CallArgumentKind.SceneObject => typeof(SceneObject),
        CallArgumentKind.AudioClip => typeof(AudioClip),
        _ => null,
    };

    /// <summary>An argument of <paramref name="kind"/> holding a value of <see cref="TypeOf"/> its kind (data read at load).</summary>
    public static CallArgument From(CallArgumentKind kind, object? value) => kind switch
    {
        CallArgumentKind.Int => FromInt((int)value!),
        CallArgumentKind.Real => FromReal((float)value!),
        CallArgumentKind.Text => FromText((string?)value),
        CallArgumentKind.SceneObject => FromObject((SceneObject?)value),
        CallArgumentKind.AudioClip => FromClip((AudioClip?)value),
        _ => None,
    };

    /// <summary>
    /// The invariant culture keeps the text the same on every machine: FromReal(1.5f) gives 1.5,
    /// not 1,5. Null text prints as bare quotes, just like empty text.
    /// </summary>
    public override string ToString() => Kind switch
    {
        CallArgumentKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        CallArgumentKind.Real => Real.ToString(System.Globalization.CultureInfo.InvariantCulture),
        CallArgumentKind.Text => $"\"{Text}\"",
        CallArgumentKind.SceneObject => Object?.Name ?? "null",
        CallArgumentKind.AudioClip => Clip?.Name ?? "null",
        _ => "none",
    };
}
