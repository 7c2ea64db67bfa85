/*
 * Folds a string into one int, one character at a time, then clears the sign bit so that results
 * lie in 0 to 2147483647. The methods share only that mask and keep no state. Their start values
 * or mixing steps differ, so a value can be compared only with one from the same method. Different
 * texts can share a value, so a caller must handle collisions, as CTblString does.
 */
namespace Tarvo;

/// <summary>31-bit string hashes over 16-bit code units. <see cref="RSHash"/> keys the
/// configuration and string tables, so its values must never change.</summary>
public static class Hash
{
    private const int Mask = 0x7FFFFFFF;

    public static int RSHash(string str)
    {
        unchecked
        {
            var h = 0;
            var a = 63689;
            foreach (var c in str)
            {
                h = h * a + c;
                // The multiplier changes after each character, so a character's weight depends on
                // its place. Overflow wraps and is part of the result.
                a *= 378551;
            }

            return h & Mask;
        }
    }

    public static int Hash1(string str)
    {
        unchecked
        {
            var h = 0;
            foreach (var c in str)
            {
                h = h * 131 + c;
            }

            return h & Mask;
        }
    }

    public static int Hash2(string str)
    {
        unchecked
        {
            var h = 0;
            for (var i = 0; i < str.Length; i++)
            {
                // Even and odd positions mix differently. Shifting a negative h right brings in
                // ones, so a change to uint would alter results.
                h ^= (i & 1) == 0 ? (h << 7) ^ str[i] ^ (h >> 3) : ~((h << 11) ^ str[i] ^ (h >> 5));
            }

            return h & Mask;
        }
    }

    public static int Hash3(string str)
    {
        unchecked
        {
            var h = 0;
            foreach (var c in str)
            {
                h = h * 65599 + c;
            }

            return h & Mask;
        }
    }

    public static int Hash5(string str)
    {
        unchecked
        {
            var h = 1315423911;
            foreach (var c in str)
            {
                h ^= (h << 5) + c + (h >> 2);
            }

            return h & Mask;
        }
    }

    public static int Hash6(string str)
    {
        unchecked
        {
            var h = 0;
            foreach (var c in str)
            {
                h = (h << 4) + c;
                var top = h & (int)0xF0000000;
                if (top != 0)
                {
                    // With bit 31 set, this shift copies the sign and flips bits above the low
                    // byte too; Hash7 shifts in zeros, so the two then part.
                    h ^= top >> 24;
                    h &= ~top;
                }
            }

            return h & Mask;
        }
    }

    public static int Hash7(string str)
    {
        unchecked
        {
            var h = 0;
            foreach (var c in str)
            {
                h = (h << 4) + c;
                var top = h & (int)0xF0000000;
                if (top != 0)
                {
                    h ^= (int)((uint)top >> 24);
                }

                h &= ~top;
            }

            return h & Mask;
        }
    }

    public static int Hash8(string str)
    {
        unchecked
        {
            var h = 5381;
            foreach (var c in str)
            {
                h = h * 33 + c;
            }

            return h & Mask;
        }
    }
}
