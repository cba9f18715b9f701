/*
 * Runs each test against a new LevelLoopStage and compares the queue with what that stage records:
 * the starting line, and the generated customers with the frame each was reported in. Some tests
 * inspect the line as it was built, others press play and step the host. The tests about later
 * levels go through ServeFirst, so that NextLevel is called with the head already at work.
 * Expected dirt comes from LevelLoopStage.Table, sorted so that order within one entry does not
 * matter, while dirt beyond the table is held to the rules in AssertRandom.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Tests.Progress;
using static ShineStand.Game.Progress.DirtType;

namespace ShineStand.Game.Tests.Customers;

/// <summary>The line of customers and the dirt each brings, from the menu's play button on.</summary>
public sealed class QueueTests : IDisposable
{
    /// <summary>
    /// Not readonly: two tests dispose this stage and put another in its place, and Dispose then
    /// releases the replacement.
    /// </summary>
    private LevelLoopStage _game = new();

    public void Dispose() => _game.Dispose();

    private void Play() => _game.Press(_game.Screens.MainMenu._playButton!);

    /// <summary>Plays the first level and waits until the head of the line stands at the work place.</summary>
    private Client ServeFirst()
    {
        Play();
        // The limit of 600 makes a line that never arrives fail here instead of stepping forever.
        Assert.True(_game.Stage.Host.StepUntil(() => _game.StartingLine[0].InWork, 600));
        _game.Stage.Host.StepSeconds(1f);
        return _game.StartingLine[0];
    }

    [Fact]
    public void Every_waiting_customer_is_dressed_and_gets_the_dirt_of_its_place_in_the_line()
    {
        // Assert.Equal compares in order, so this also proves one report per customer, head first.
        Assert.Equal(_game.StartingLine, _game.Generated.Select(g => g.Client));
        for (var k = 0; k < 4; k++)
            Assert.Equal(LevelLoopStage.Table(10)[k].OrderBy(t => t), LevelLoopStage.DirtOf(_game.StartingLine[k]));
        // Entries 0 to 3 are handed out, so 4 is the index the next customer to join will take.
        Assert.Equal(4, _game.Dirt.CurrentLevel);
    }

    [Fact]
    public void Near_the_end_of_the_table_the_first_customers_get_its_last_entries_and_the_rest_random_dirt()
    {
        // The stage made by the field initialiser is released first, since Dispose will only reach
        // the one assigned next.
        _game.Dispose();
        _game = new LevelLoopStage(storedLevel: 8);

        // With ten entries and a stored level of 8, the first two customers take indices 8 and 9.
        // The other two would need 10 and 11, past the end, and so fall back to random dirt.
        Assert.Equal(LevelLoopStage.Table(10)[8].OrderBy(t => t), LevelLoopStage.DirtOf(_game.StartingLine[0]));
        Assert.Equal(LevelLoopStage.Table(10)[9].OrderBy(t => t), LevelLoopStage.DirtOf(_game.StartingLine[1]));
        foreach (var client in _game.StartingLine.Skip(2))
            AssertRandom(LevelLoopStage.DirtOf(client));
    }

    [Fact]
    public void With_an_empty_table_every_customer_gets_random_dirt()
    {
        _game.Dispose();
        _game = new LevelLoopStage(levels: []);

        Assert.All(_game.StartingLine, c => AssertRandom(LevelLoopStage.DirtOf(c)));
    }

    [Fact]
    public void Random_dirt_is_one_or_two_entries_of_dust_and_small_dirt_never_big()
    {
        SharedRandom.Seed(7);
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            // Seeded, the shuffle draws its own seed from the shared generator, so the 200 orders are independent
            // ones (unseeded, draws within one millisecond would share theirs).
            var dirt = DirtGenerator.RandomDirt();
            AssertRandom(dirt);
            // The entries are joined in the order drawn, so "Dust,Small" and "Small,Dust" count as
            // two results.
            seen.Add(string.Join(",", dirt));
        }
        Assert.Contains("Dust", seen);
        Assert.Contains("Small", seen);
        // A third distinct result, beyond the two single ones, stands for a pair, so both lengths
        // are shown to occur.
        Assert.True(seen.Count >= 3, string.Join(" | ", seen));
    }

    [Fact]
    public void Play_sends_the_line_to_the_work_place_one_customer_every_0_2_s_head_first()
    {
        Play();
        var moving = new List<int>();
        for (var i = 0; i < 50; i++)
        {
            // Sampled before the step, so moving[k] is the count after k frames. InWork is
            // included so that a customer who has arrived and stopped still counts as sent.
            moving.Add(_game.StartingLine.Count(c => c.Mover!.CanMove || c.InWork));
            _game.Stage.Host.Step();
        }

        Assert.Same(_game.StartingLine[0], _game.Queue.CurrentClient);
        // Even the last in line is sent to the work place itself, not to a spot behind the
        // customer ahead.
        Assert.Equal(LevelLoopStage.WORK_PLACE, _game.StartingLine[3].Mover!.Destination);
        // The press and its release take a frame each; from then on one more every 12 frames of 1/60 s.
        Assert.Equal(1, moving[0]);
        Assert.Equal(2, moving[13]);
        // At 12 frames apart the third customer is due around sample 25 and the fourth around 37,
        // so sample 40 leaves a little slack.
        Assert.Equal(4, moving[40]);
    }

    [Fact]
    public void The_next_level_sends_the_served_customer_away_and_a_new_one_joins_the_end_with_its_dirt_two_frames_later()
    {
        var served = ServeFirst();
        var last = _game.StartingLine[3];
        // Position and frame are read before NextLevel, because the destination and the report
        // below are measured from the moment of that call.
        var before = served.Transform.Position;
        var frame = (int)_game.Runtime.Time.FrameCount;

        _game.Manager.NextLevel();

        Assert.Equal(before + new Vector3(30f, 0f, 0f), served.Mover!.Destination);
        Assert.DoesNotContain(served, _game.Queue.Clients);
        Assert.Equal(4, _game.Queue.Clients.Count);
        var joined = _game.Queue.Clients[^1];
        Assert.Equal(last.Transform.Position + new Vector3(0f, 0f, 2f), joined.Transform.Position);
        Assert.Equal(last.Transform.Rotation, joined.Transform.Rotation);
        Assert.False(joined.InWork);
        Assert.False(joined.Mover!.CanMove);
        Assert.NotNull(joined.ShoesStorage!.CurrentShoe); // dressed at once
        // The view is ready at once but the dirt is not: it comes with the report two frames
        // later, so this must be checked before stepping.
        Assert.Empty(LevelLoopStage.DirtOf(joined));

        _game.Stage.Host.Step(2);
        var (client, reported) = _game.Generated[^1];
        Assert.Same(joined, client);
        Assert.Equal(frame + 2, reported);
        // The starting line used up entries 0 to 3, so the fifth customer gets entry 4.
        Assert.Equal(LevelLoopStage.Table(10)[4].OrderBy(t => t), LevelLoopStage.DirtOf(joined));
    }

    [Fact]
    public void The_line_moves_up_2_s_after_the_next_level_even_when_the_leaving_customer_is_held_up()
    {
        ServeFirst();
        var next = _game.Queue.Clients[1];
        _game.Manager.NextLevel();
        _game.Queue.Clients[0].Transform.Position = next.Transform.Position; // nothing in the way matters

        // The two samples bracket the delay: at 1.95 s nobody may move, at 2.05 s the head must.
        _game.Stage.Host.StepSeconds(1.95f);
        Assert.All(_game.Queue.Clients, c => Assert.False(c.Mover!.CanMove));
        _game.Stage.Host.StepSeconds(0.1f);
        Assert.True(_game.Queue.Clients[0].Mover!.CanMove);
        Assert.Same(_game.Queue.Clients[0], _game.Queue.CurrentClient);
    }

    [Fact]
    public void The_line_keeps_its_length_over_many_levels_and_the_departed_leave_the_scene()
    {
        ServeFirst();
        for (var level = 0; level < 5; level++)
        {
            _game.Manager.NextLevel();
            Assert.Equal(4, _game.Queue.Clients.Count);
            // The new head must be at work before the next round, so that each NextLevel sends
            // away a customer who has been served.
            Assert.True(_game.Stage.Host.StepUntil(() => _game.Queue.Clients[0].InWork, 900));
            _game.Stage.Host.StepSeconds(2f); // the rest of the line closes up behind
        }
        // Leaves time for the last departed customer to walk off and be removed before the scene
        // is searched.
        _game.Stage.Host.StepSeconds(20f);

        Assert.Equal(4 + 5, _game.Generated.Count);
        // Compared as sets, because the search need not return customers in queue order.
        Assert.Equal(_game.Queue.Clients.ToHashSet(), _game.Runtime.FindObjectsOfType<Client>().ToHashSet()); // the departed are gone
        // A customer cloned from another clone, rather than from the template, would collect the
        // suffix twice.
        Assert.All(_game.Queue.Clients, c => Assert.DoesNotContain("(Clone)(Clone)", c.Name));
    }

    /// <summary>
    /// Holds the rules for random dirt: one or two entries, no Big, and Small at most once, so a
    /// pair of Small fails.
    /// </summary>
    private static void AssertRandom(DirtType[] dirt)
    {
        Assert.InRange(dirt.Length, 1, 2);
        Assert.DoesNotContain(Big, dirt);
        Assert.True(dirt.Count(d => d == Small) <= 1);
    }
}
