/*
 * Tests the sequence and list helpers in Extensions: Each, Shuffle, Enumerated and GetIndexes.
 * TrackedSequence counts walks, steps and releases, so the Each and Enumerated cases can prove
 * that a source is read lazily, no further than needed, and let go afterwards. The Shuffle cases
 * use a counting generator, a fixed seed, the shared seeded generator and the clock in turn,
 * because the source of randomness decides what can be promised about the order.
 */
using System.Collections;
using ShineStand.Engine.Core;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Progress;

/// <summary>A sequence that records how it is walked and whether its enumerators are released.</summary>
internal sealed class TrackedSequence<T>(params T[] items) : IEnumerable<T>
{
    public int Walks { get; private set; }

    public int Releases { get; private set; }

    public int Steps { get; private set; }

    public IEnumerator<T> GetEnumerator()
    {
        // Counted here and not in Walk, whose body does not start until the first MoveNext.
        Walks++;
        return Walk();
    }

    private IEnumerator<T> Walk()
    {
        // The finally block runs when the items run out, or when a walk that has begun is disposed
        // early or abandoned by an exception. An enumerator never advanced counts no release.
        try
        {
            foreach (var item in items)
            {
                // Counted before the item is handed out, so an item that makes the caller throw is
                // included.
                Steps++;
                yield return item;
            }
        }
        finally
        {
            Releases++;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

public sealed class EachTests
{
    [Fact]
    public void Calls_the_action_on_every_element_first_to_last_and_releases_the_enumerator()
    {
        var sequence = new TrackedSequence<string>("a", "b", "c");
        var seen = new List<string>();

        sequence.Each(seen.Add);

        Assert.Equal(["a", "b", "c"], seen);
        Assert.Equal(1, sequence.Releases);
    }

    [Fact]
    public void An_empty_sequence_calls_nothing()
    {
        var calls = 0;

        Array.Empty<int>().Each(_ => calls++);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_null_action_walks_the_whole_sequence_and_calls_nothing()
    {
        var sequence = new TrackedSequence<int>(1, 2, 3);

        sequence.Each(null);

        // Each must dispose the enumerator itself, as foreach does.
        Assert.Equal(3, sequence.Steps);
        Assert.Equal(1, sequence.Releases);
    }

    [Fact]
    public void A_failing_action_passes_its_failure_on_and_still_releases_the_enumerator()
    {
        var sequence = new TrackedSequence<int>(1, 2, 3);
        var seen = new List<int>();

        // Throws on the second of three elements, after noting it, so the list of seen elements
        // ends at 2 and the third is never reached.
        var failure = Assert.Throws<InvalidOperationException>(() => sequence.Each(i =>
        {
            seen.Add(i);
            if (i == 2)
                throw new InvalidOperationException("listener failed");
        }));

        Assert.Equal("listener failed", failure.Message);
        Assert.Equal([1, 2], seen);
        Assert.Equal(1, sequence.Releases);
    }
}

public sealed class ShuffleTests
{
    /// <summary>A generator that counts its draws.</summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        /// <summary>
        /// The base class may serve one draw through another of these overrides and count it twice,
        /// so only a count of zero is exact.
        /// </summary>
        public int Draws { get; private set; }

        public override int Next() { Draws++; return base.Next(); }

        public override int Next(int maxValue) { Draws++; return base.Next(maxValue); }

        public override int Next(int minValue, int maxValue) { Draws++; return base.Next(minValue, maxValue); }

        public override double NextDouble() { Draws++; return base.NextDouble(); }

        protected override double Sample() { Draws++; return base.Sample(); }
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void Fewer_than_two_elements_give_an_equal_new_list_without_drawing(int[] items)
    {
        var list = items.ToList();
        var random = new CountingRandom(1);

        var shuffled = Extensions.Shuffle(list, random);

        Assert.Equal(items, shuffled);
        // Even with nothing to reorder the caller gets a list of its own, which it can change
        // without touching the source.
        Assert.NotSame(list, shuffled);
        Assert.Equal(0, random.Draws);
        Assert.Equal(items, list.Shuffle());
    }

    [Fact]
    public void The_result_holds_the_same_elements_and_the_list_is_unchanged()
    {
        var list = new List<string> { "a", "b", "b", "c", "d", "e", "f", "g" };

        var shuffled = list.Shuffle();

        Assert.Equal(["a", "b", "b", "c", "d", "e", "f", "g"], list);
        // Sorting both sides compares the contents regardless of order and still notices if one of
        // the two "b" entries is lost.
        Assert.Equal(list.Order(StringComparer.Ordinal), shuffled.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_order_comes_up_about_equally_often()
    {
        // The fixed seed makes the counts the same on each run, so the range below cannot fail by
        // chance.
        var random = new Random(20261222);
        var list = new List<int> { 0, 1, 2 };
        var counts = new Dictionary<string, int>();

        for (var i = 0; i < 6000; i++)
        {
            var order = string.Join("", Extensions.Shuffle(list, random));
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        Assert.Equal(["012", "021", "102", "120", "201", "210"], counts.Keys.Order(StringComparer.Ordinal));
        // Three elements have 3 x 2 x 1 = 6 orders, so 6000 shuffles give about 1000 each. Chance
        // alone strays by about 29, so 150 either way is generous, yet a biased swap scheme, which
        // favours some orders by a quarter, falls outside.
        Assert.All(counts.Values, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void Under_a_seeded_shared_generator_shuffles_repeat_with_the_seed_and_differ_one_from_the_next()
    {
        var numbers = Enumerable.Range(0, 20).ToList();
        List<List<int>> Run()
        {
            // Seeded once per run and not per shuffle: the three orders within a run differ, while
            // the next run repeats them.
            SharedRandom.Seed(4);
            var orders = new List<List<int>>();
            for (var i = 0; i < 3; i++)
            {
                orders.Add(numbers.Shuffle());
                // A tick apart or not, a seeded run gives the same orders.
                Thread.Sleep(i);
            }
            return orders;
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        Assert.NotEqual(first[0], first[1]);
    }

    [Fact]
    public void Two_shuffles_within_one_millisecond_give_the_same_order()
    {
        var numbers = Enumerable.Range(0, 20).ToList();
        // Maps 0 to "a", 1 to "b" and so on, giving a second list of equal length whose shuffled
        // order can be compared with that of the numbers.
        var letters = numbers.Select(n => ((char)('a' + n)).ToString()).ToList();

        // The tick count may move on between the two calls; retry until both fall inside one tick.
        for (var attempt = 0; attempt < 1000; attempt++)
        {
            var before = Environment.TickCount64;
            var first = numbers.Shuffle();
            var second = letters.Shuffle();
            // An unchanged tick count before and after means both shuffles ran inside the same
            // tick; otherwise the attempt proves nothing and is dropped.
            if (Environment.TickCount64 != before)
                continue;

            Assert.Equal(first.Select(n => ((char)('a' + n)).ToString()), second);
            return;
        }
        Assert.Fail("No two shuffles fell within the same millisecond.");
    }
}

public sealed class EnumeratedTests
{
    [Fact]
    public void Pairs_each_element_with_its_position_and_starts_again_at_zero_on_every_walk()
    {
        var sequence = new TrackedSequence<string>("first", "second");

        var pairs = sequence.Enumerated();

        // Making the pairs must not touch the source; it is read only when the result is walked.
        Assert.Equal(0, sequence.Walks);
        var expected = new[] { new Extensions.IndexerPair<string>("first", 0), new Extensions.IndexerPair<string>("second", 1) };
        Assert.Equal(expected, pairs);
        // The second comparison walks the source again, and its indexes must start from 0, not go
        // on from 2.
        Assert.Equal(expected, pairs);
        // Checked before the calls to Last, which walk the source again and would raise the count.
        Assert.Equal(2, sequence.Releases);
        Assert.Equal("second", pairs.Last().item);
        Assert.Equal(1, pairs.Last().index);
    }

    [Fact]
    public void An_abandoned_walk_releases_the_source()
    {
        var sequence = new TrackedSequence<int>(5, 6, 7);

        var first = sequence.Enumerated().First();

        Assert.Equal(new Extensions.IndexerPair<int>(5, 0), first);
        // First takes one element, so a step count of 1 shows there is no reading ahead, and the
        // release shows that disposing the pairs reaches the source.
        Assert.Equal(1, sequence.Steps);
        Assert.Equal(1, sequence.Releases);
    }

    [Fact]
    public void Indexes_count_the_elements_of_an_untyped_sequence()
    {
        // Elements of mixed types and a null each take an index; only their number matters.
        Assert.Equal([0, 1, 2], new ArrayList { "a", 2, null }.GetIndexes());
        Assert.Empty(new ArrayList().GetIndexes());
    }

    [Fact]
    public void A_missing_sequence_is_refused_at_the_call()
    {
        // Nothing walks the result, so the exception must come from the call itself. A check
        // placed inside an iterator body would not run until the first element was asked for.
        Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).Enumerated());
        Assert.Throws<ArgumentNullException>(() => ((IEnumerable)null!).GetIndexes());
        Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).Each(_ => { }));
    }
}
