namespace ShineStand.Engine.Core;

/// <summary>
/// An ordered list of callbacks of one signature. Raising calls each in subscription order; raising an empty
/// list does nothing; subscribing twice calls twice. A raise walks a snapshot, so a callback that changes
/// the list does not change the raise in progress.
/// </summary>
public sealed class EventList
{
    private Action[] _callbacks = [];

    /// <summary>Number of subscriptions.</summary>
    public int Count => _callbacks.Length;

    /// <summary>Adds a callback after the others; a callback added twice is called twice.</summary>
    public void Add(Action callback) => _callbacks = [.. _callbacks, callback];

    /// <summary>Removes the last subscription of <paramref name="callback"/>, if any.</summary>
    public void Remove(Action callback) => _callbacks = EventListArrays.WithoutLast(_callbacks, callback);

    /// <summary>Removes every callback.</summary>
    public void Clear() => _callbacks = [];

    /// <summary>Calls each callback in the order they were added; a raise that empties the list still calls them all.</summary>
    public void Raise()
    {
        foreach (var callback in _callbacks)
            callback();
    }
}

/// <summary>An <see cref="EventList"/> whose callbacks take one argument.</summary>
public sealed class EventList<T>
{
    private Action<T>[] _callbacks = [];

    /// <summary>Number of subscriptions.</summary>
    public int Count => _callbacks.Length;

    /// <summary>Adds a callback after the others; a callback added twice is called twice.</summary>
    public void Add(Action<T> callback) => _callbacks = [.. _callbacks, callback];

    /// <summary>Removes the last subscription of <paramref name="callback"/>, if any.</summary>
    public void Remove(Action<T> callback) => _callbacks = EventListArrays.WithoutLast(_callbacks, callback);

    /// <summary>Removes every callback.</summary>
    public void Clear() => _callbacks = [];

    /// <summary>Calls each callback with <paramref name="argument"/> in the order they were added; a raise that empties the list still calls them all.</summary>
    public void Raise(T argument)
    {
        foreach (var callback in _callbacks)
            callback(argument);
    }
}

internal static class EventListArrays
{
    public static TDelegate[] WithoutLast<TDelegate>(TDelegate[] callbacks, TDelegate callback) where TDelegate : Delegate
    {
        var index = Array.LastIndexOf(callbacks, callback);
        if (index < 0)
            return callbacks;
        var result = new TDelegate[callbacks.Length - 1];
        Array.Copy(callbacks, 0, result, 0, index);
        Array.Copy(callbacks, index + 1, result, index, callbacks.Length - index - 1);
        return result;
    }
}
