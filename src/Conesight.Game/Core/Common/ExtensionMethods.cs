using System.Collections;
using Conesight.Engine.Mathematics;

namespace Conesight.Game.Core.Common;

/// <summary>Small collection helpers the game's systems share.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// Fisher–Yates from the last position down. Draws from the run's one random source, so two shuffles in the
    /// same frame differ and a seeded run repeats itself.
    /// </summary>
    public static void Shuffle<T>(this IList<T>? list)
    {
        if (list is null)
        {
            return;
        }

        RandomSource random = Rng.Source;
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>True for null, for a collection with no items, or for a sequence that yields nothing.</summary>
    public static bool IsNullOrEmpty<T>(this IEnumerable<T>? sequence)
    {
        if (sequence is null)
        {
            return true;
        }

        if (sequence is ICollection<T> collection)
        {
            return collection.Count <= 0;
        }

        if (sequence is ICollection plain)
        {
            return plain.Count <= 0;
        }

        using IEnumerator<T> e = sequence.GetEnumerator();
        return !e.MoveNext();
    }

    /// <summary>A new list in the same order; items that can clone themselves are replaced by their clones.</summary>
    public static List<T> Clone<T>(this IList<T> list)
    {
        var copy = new List<T>(list.Count);
        foreach (T item in list)
        {
            copy.Add(item is ICloneable c ? (T)c.Clone() : item);
        }

        return copy;
    }
}
