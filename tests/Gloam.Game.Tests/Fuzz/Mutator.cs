/*
 * Produces damaged variants of a good input for the fuzz tests, either as raw bytes or as
 * separator-based record text. Both methods copy the input, apply a few random edits one after
 * another and return the result, so the caller's good input can be used again. All draws,
 * including those a caller makes through Next, come from one random stream. The same seed
 * therefore repeats a run only if the calls come in the same order.
 */
using System.Text;

namespace Gloam.Game.Tests.Fuzz;

/// <summary>
/// Mutations of a good input, from a seeded random source: bytes flipped, inserted, removed or
/// cut off, and numbers swapped for the values that break readers (NaN, overflow, huge digit runs,
/// the int limits, negatives).
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly string[] Poison =
    [
        "NaN", "Infinity", "-Infinity", "1E+39", "-1E+39", "2147483647", "-2147483648", "-1", "0", "999", "1e400",
        new string('9', 190), "", "_", ":", ",", "True", "T", "\u0000", "é",
    ];

    private readonly Random _random = new(seed);

    public int Next(int max) => _random.Next(max);

    public byte[] Bytes(byte[] good)
    {
        var b = new List<byte>(good);
        int edits = 1 + _random.Next(4);
        for (int e = 0; e < edits; e++)
        {
            // A case whose guard fails on an empty list falls to the default, which then does
            // nothing. Only an insertion can make an empty input grow again.
            switch (_random.Next(5))
            {
                case 0 when b.Count > 0:
                    // Flips exactly one bit of one byte.
                    b[_random.Next(b.Count)] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1:
                    b.Insert(_random.Next(b.Count + 1), (byte)_random.Next(256));
                    break;
                case 2 when b.Count > 0:
                    b.RemoveAt(_random.Next(b.Count));
                    break;
                case 3 when b.Count > 0:
                    // The cut may be 0, which empties the input, or the full count, which changes
                    // nothing.
                    int cut = _random.Next(b.Count + 1);
                    b.RemoveRange(cut, b.Count - cut);
                    break;
                default:
                    if (b.Count > 0) b[_random.Next(b.Count)] = (byte)_random.Next(256);
                    break;
            }
        }
        return b.ToArray();
    }

    /// <summary>A record text with some of its values (between separators) replaced or its separators moved.</summary>
    public string Text(string good)
    {
        var sb = new StringBuilder(good);
        int edits = 1 + _random.Next(3);
        for (int e = 0; e < edits; e++)
        {
            string s = sb.ToString();
            // Collects where each field starts: the beginning and the position after each
            // separator. For "2:3_T" these are 0, 2 and 4. The list is rebuilt for each edit
            // because the previous one may have moved the separators.
            var cuts = new List<int> { 0 };
            for (int i = 0; i < s.Length; i++)
            {
                if (s[i] is ':' or '_' or ',') cuts.Add(i + 1);
            }
            int start = cuts[_random.Next(cuts.Count)];
            // The field ends before the next separator or at the end of the text. With "2:3_T" and
            // start 2 the end is 3, so only the "3" is replaced. After a trailing separator the
            // field is empty and the value is simply inserted.
            int end = s.IndexOfAny([':', '_', ','], start);
            if (end < 0) end = s.Length;
            switch (_random.Next(4))
            {
                case 0:
                    sb.Remove(start, end - start).Insert(start, Poison[_random.Next(Poison.Length)]);
                    break;
                case 1:
                    sb.Insert(_random.Next(sb.Length + 1), Poison[_random.Next(Poison.Length)]);
                    break;
                case 2 when sb.Length > 0:
                    // The new length is below the old one, so this edit shortens the text by at
                    // least one character.
                    sb.Length = _random.Next(sb.Length);
                    break;
                default:
                    // Gives a printable ASCII character, from the space (32) to the tilde (126).
                    if (sb.Length > 0) sb[_random.Next(sb.Length)] = (char)(' ' + _random.Next(95));
                    break;
            }
        }
        return sb.ToString();
    }
}
