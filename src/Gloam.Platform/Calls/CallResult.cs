/*
 * Carries an operation's return value out of its compiled invoker, with Kind telling whether Bool
 * or Text counts; the invoker wraps values through FromBool and FromText.
 */
namespace Gloam.Platform.Calls;

/// <summary>What a call returned: nothing, a bool or a text.</summary>
public readonly struct CallResult
{
    private CallResult(CallResultKind kind, bool b, string? text)
    {
        Kind = kind;
        Bool = b;
        Text = text;
    }

    public CallResultKind Kind { get; }

    public bool Bool { get; }

    public string? Text { get; }

    /// <summary>
    /// Default has Kind None, the same value a void operation's invoker produces.
    /// </summary>
    public static CallResult None => default;

    public static CallResult FromBool(bool value) => new(CallResultKind.Bool, value, null);

    public static CallResult FromText(string? value) => new(CallResultKind.Text, false, value);

    public override string ToString() => Kind switch
    {
        CallResultKind.Bool => Bool ? "True" : "False",
        CallResultKind.Text => $"\"{Text}\"",
        _ => "none",
    };
}
