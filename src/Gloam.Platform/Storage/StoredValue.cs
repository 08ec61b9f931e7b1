/*
 * Holds one setting as a tagged value: the kind says which of three backing fields counts, and the
 * other two stay zero or null. Values are made through the Of overloads, which take the kind from
 * the argument's type, and cannot change afterwards. The store compares old and new values with ==
 * and skips the write when they match, so equality here decides what reaches the disk.
 */
namespace Gloam.Platform.Storage;

public enum StoredKind : byte
{
    /// <summary>
    /// Being zero, this is the kind of default(StoredValue), which therefore reads as the int 0.
    /// </summary>
    Int,
    Float,
    String,
}

/// <summary>One stored setting: its kind and value. A struct, so reading and writing settings allocates nothing.</summary>
public readonly struct StoredValue : IEquatable<StoredValue>
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _string;

    private StoredValue(StoredKind kind, int i, float f, string? s)
    {
        Kind = kind;
        _int = i;
        _float = f;
        _string = s;
    }

    public StoredKind Kind { get; }

    /// <summary>
    /// Gives 0 for another kind instead of throwing, so callers check the kind first.
    /// </summary>
    public int IntValue => _int;

    public float FloatValue => _float;

    public string StringValue => _string ?? string.Empty;

    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    // Floats compare by bits: setting -0 over 0 is a change worth writing.
    public bool Equals(StoredValue other) =>
        Kind == other.Kind && Kind switch
        {
            StoredKind.Int => _int == other._int,
            StoredKind.Float => BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float),
            _ => string.Equals(_string, other._string, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is StoredValue other && Equals(other);

    /// <summary>
    /// Must use the same parts as Equals, float bits included, so that equal values get equal
    /// hashes.
    /// </summary>
    public override int GetHashCode() => Kind switch
    {
        StoredKind.Int => HashCode.Combine(Kind, _int),
        StoredKind.Float => HashCode.Combine(Kind, BitConverter.SingleToInt32Bits(_float)),
        _ => HashCode.Combine(Kind, StringComparer.Ordinal.GetHashCode(StringValue)),
    };

    public static bool operator ==(StoredValue left, StoredValue right) => left.Equals(right);

    public static bool operator !=(StoredValue left, StoredValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        StoredKind.Int => $"int {_int}",
        StoredKind.Float => $"float {_float.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{_string}\"",
    };
}
