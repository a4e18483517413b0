
/*
 * Tests and edits ints as sets of bit flags.
 */
namespace Hookstorm.Toolkit;

public static class BitMask
{
    /// <summary>
    /// Type 5 with value 6 fails here but passes HasAny; value 0 does the reverse.
    /// </summary>
    public static bool HasAll(int type, int value) => (type & value) == value;

    public static bool HasAny(int type, int value) => (type & value) != 0;

    public static bool Is(int type, int value) => type == value;

    public static int Add(int type, int value) => type | value;

    public static int Remove(int type, int value) => type & ~value;
}
