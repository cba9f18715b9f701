using System.Collections.Concurrent;

namespace ShineStand.Engine.Core;

/// <summary>Lets other threads hand work to the main thread; the work runs at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="work"/> for the main thread. Safe from any thread.</summary>
    public void Post(Action work) => _queue.Enqueue(work);

    /// <summary>Number of queued pieces of work.</summary>
    public int Pending => _queue.Count;

    internal void RunPending()
    {
        // Only what was queued before this frame began; work queued meanwhile waits for the next frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread work failed: {e.Message}");
            }
        }
    }
}
