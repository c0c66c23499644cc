using System.Text;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>List helpers; random choices come from the engine's global generator, in a fixed number of draws.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Shuffles in place, forwards: for each i from 0 to n - 2, swaps element i with one drawn from [i, n).
    /// Draws exactly n - 1 numbers, none for 0 or 1 element.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var j = GameRandom.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>One uniformly chosen element (one draw), or T's default without drawing for a null or empty list.</summary>
    public static T? GetRandom<T>(this IList<T>? list)
    {
        if (list is null || list.Count == 0)
        {
            return default;
        }

        return list[GameRandom.Range(0, list.Count)];
    }

    public static bool IsNullOrEmpty<T>(this IList<T>? list) => list is null || list.Count == 0;

    /// <summary>The text of <paramref name="predicate"/> for each element, with no separator; null (not "") for an empty list.</summary>
    public static string? ToString<T>(this IList<T> list, Func<T, object?> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        if (list.Count == 0)
        {
            return null;
        }

        var text = new StringBuilder();
        for (var i = 0; i < list.Count; i++)
        {
            text.Append(predicate(list[i]));
        }

        return text.ToString();
    }
}
