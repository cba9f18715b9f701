namespace ShineStand.Game.Tests;

/// <summary>
/// Runs a piece of work with a generous limit, so that work that never ends fails the test with a message
/// instead of hanging the run. It guards against hangs, not against slowness: the limit is far above what
/// the work needs on a loaded machine.
/// </summary>
internal static class Bounded
{
    public static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(20);

    /// <summary>Runs <paramref name="work"/> on a worker and rethrows its failure; fails when it has not ended within <see cref="LIMIT"/>.</summary>
    public static void Run(Action work, Func<string> what)
    {
        var task = Task.Run(work);
        bool ended;
        try
        {
            ended = task.Wait(LIMIT);
        }
        catch (AggregateException)
        {
            ended = true;
        }
        if (!ended)
            Assert.Fail($"Did not end within {LIMIT.TotalSeconds} s: {what()}");
        // The work's own failure, unwrapped, so its message and stack show as they were.
        task.GetAwaiter().GetResult();
    }
}
