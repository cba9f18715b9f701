using System.Collections;
using ShineStand.Engine.Core;

namespace ShineStand.Game.Progress;

/// <summary>Walks, shuffles and numbers sequences; used wherever listeners, tools or icons are gone through.</summary>
public static class Extensions
{
    /// <summary>An element of a sequence with its 0-based position.</summary>
    public readonly record struct IndexerPair<T>(T item, int index);

    /// <summary>
    /// Calls <paramref name="action"/> on every element, first to last; a null action walks and calls nothing.
    /// The enumerator is released when the walk ends, also when an action throws.
    /// </summary>
    public static void Each<T>(this IEnumerable<T> sequence, Action<T>? action)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        foreach (var element in sequence)
            action?.Invoke(element);
    }

    /// <summary>
    /// A copy of <paramref name="list"/> in random order, every order equally likely; the list itself is
    /// untouched. Each call makes its own generator seeded from the millisecond tick count, so two calls in
    /// the same millisecond give the same order. Where the shared generator was seeded (a test that repeats a
    /// run), the seed is drawn from it instead, so the run's shuffles repeat as well.
    /// </summary>
    public static List<T> Shuffle<T>(this List<T> list) =>
        Shuffle(list, new Random(SharedRandom.IsSeeded ? SharedRandom.Range(0, int.MaxValue) : unchecked((int)Environment.TickCount64)));

    internal static List<T> Shuffle<T>(List<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        var copy = new List<T>(list);
        var n = copy.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (copy[k], copy[n]) = (copy[n], copy[k]);
        }
        return copy;
    }

    /// <summary>Pairs each element with its position, lazily; every walk of the result starts again at 0.</summary>
    public static IEnumerable<IndexerPair<T>> Enumerated<T>(this IEnumerable<T> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return Walk(sequence);

        static IEnumerable<IndexerPair<T>> Walk(IEnumerable<T> source)
        {
            var index = 0;
            foreach (var element in source)
                yield return new IndexerPair<T>(element, index++);
        }
    }

    /// <summary>0, 1, 2, ... one number per element of <paramref name="sequence"/>, lazily.</summary>
    public static IEnumerable<int> GetIndexes(this IEnumerable sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return Walk(sequence);

        static IEnumerable<int> Walk(IEnumerable source)
        {
            var index = 0;
            foreach (var _ in source)
                yield return index++;
        }
    }
}
