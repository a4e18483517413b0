
/*
 * Swaps two list elements in place.
 */
namespace Hookstorm.Toolkit;

public static class ListExtensions
{
    /// <summary>
    /// Both elements are read before either is written.
    /// </summary>
    public static void Swap<T>(this IList<T> list, int firstIndex, int secondIndex) =>
        (list[firstIndex], list[secondIndex]) = (list[secondIndex], list[firstIndex]);
}
