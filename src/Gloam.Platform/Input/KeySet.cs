/*
 * Holds key codes from 1 to 511 as one bit each in eight 64-bit words inside the struct, so
 * assigning a set copies it whole and later changes to one copy leave the other alone. InputSystem
 * relies on that when it keeps last frame's keys and takes Except both ways to get the keys that
 * went down and up. KeyCode.None is never stored, which lets First and Next return it as the end
 * mark when a set is walked in ascending order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gloam.Platform.Input;

/// <summary>A set of key codes as a fixed bit field: copied by value, never allocates.</summary>
public struct KeySet : IEquatable<KeySet>
{
    private const int Words = KeyCodes.Limit / 64;

    [InlineArray(Words)]
    private struct Bits
    {
        private ulong _word;
    }

    private Bits _bits;

    public readonly bool Contains(KeyCode code)
    {
        int i = (int)code;
        // Code 70 is word 70 >> 6 = 1, bit 70 & 63 = 6. A negative code becomes a huge uint, so
        // the one comparison rejects both ends of the range.
        return (uint)i < KeyCodes.Limit && (_bits[i >> 6] & (1UL << (i & 63))) != 0;
    }

    public void Set(KeyCode code, bool on)
    {
        int i = (int)code;
        // Codes out of range and None (0) are ignored without an error; bit 0 staying clear is
        // what keeps None usable as an end mark.
        if ((uint)i >= KeyCodes.Limit || i == 0) return;
        if (on) _bits[i >> 6] |= 1UL << (i & 63);
        else _bits[i >> 6] &= ~(1UL << (i & 63));
    }

    public void Add(KeyCode code) => Set(code, true);

    public void Remove(KeyCode code) => Set(code, false);

    public void Clear()
    {
        for (int w = 0; w < Words; w++) _bits[w] = 0;
    }

    public readonly bool IsEmpty
    {
        get
        {
            for (int w = 0; w < Words; w++)
            {
                if (_bits[w] != 0) return false;
            }
            return true;
        }
    }

    public readonly int Count
    {
        get
        {
            int n = 0;
            for (int w = 0; w < Words; w++) n += BitOperations.PopCount(_bits[w]);
            return n;
        }
    }

    /// <summary>The lowest key code in the set, None when empty.</summary>
    public readonly KeyCode First
    {
        get
        {
            for (int w = 0; w < Words; w++)
            {
                if (_bits[w] != 0) return (KeyCode)(w * 64 + BitOperations.TrailingZeroCount(_bits[w]));
            }
            return KeyCode.None;
        }
    }

    /// <summary>The lowest key code above <paramref name="after"/>, None when there is none.</summary>
    public readonly KeyCode Next(KeyCode after)
    {
        int start = (int)after + 1;
        if (start < 0) start = 0;
        for (int w = start >> 6; w < Words; w++)
        {
            ulong word = _bits[w];
            // Bits below start are masked off in the first word: after code 70, start is 71, and
            // shifting ~0UL by 7 clears bits 0 to 6 of word 1. Later words are taken whole, and a
            // start of 512 or more skips the loop.
            if (w == start >> 6) word &= ~0UL << (start & 63);
            if (word != 0) return (KeyCode)(w * 64 + BitOperations.TrailingZeroCount(word));
        }
        return KeyCode.None;
    }

    /// <summary>Keys in <paramref name="a"/> that are not in <paramref name="b"/>.</summary>
    public static KeySet Except(in KeySet a, in KeySet b)
    {
        var result = default(KeySet);
        for (int w = 0; w < Words; w++) result._bits[w] = a._bits[w] & ~b._bits[w];
        return result;
    }

    /// <summary>
    /// Keys in exactly one of the two sets. Recordings store this difference, since toggling these
    /// keys on b gives a again.
    /// </summary>
    public static KeySet Toggled(in KeySet a, in KeySet b)
    {
        var result = default(KeySet);
        for (int w = 0; w < Words; w++) result._bits[w] = a._bits[w] ^ b._bits[w];
        return result;
    }

    public readonly bool Equals(KeySet other)
    {
        for (int w = 0; w < Words; w++)
        {
            if (_bits[w] != other._bits[w]) return false;
        }
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        for (int w = 0; w < Words; w++) hash.Add(_bits[w]);
        return hash.ToHashCode();
    }

    public static bool operator ==(KeySet left, KeySet right) => left.Equals(right);

    public static bool operator !=(KeySet left, KeySet right) => !left.Equals(right);

    public override readonly string ToString()
    {
        var names = new List<string>();
        for (KeyCode k = First; k != KeyCode.None; k = Next(k)) names.Add(KeyCodes.NameOf(k));
        return "{" + string.Join(", ", names) + "}";
    }
}
