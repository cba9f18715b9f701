namespace ShineStand.Engine.Core;

/// <summary>
/// What a game remembers for one run, kept by its <see cref="Runtime"/>: one object of each class the game
/// asks for, made on first use. A new runtime holds none, so a new runtime is a fresh game; nothing here
/// knows what the game keeps. Main thread only, like the rest of the runtime.
/// </summary>
public sealed class RunState
{
    private readonly Dictionary<Type, object> _parts = [];

    /// <summary>This run's <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_parts.TryGetValue(typeof(T), out var part))
            return (T)part;
        var made = new T();
        _parts.Add(typeof(T), made);
        return made;
    }

    /// <summary>Makes <paramref name="part"/> this run's <typeparamref name="T"/>, in place of any it had.</summary>
    public void Set<T>(T part) where T : class => _parts[typeof(T)] = part ?? throw new ArgumentNullException(nameof(part));

    /// <summary>Whether this run has made its <typeparamref name="T"/> yet.</summary>
    public bool Has<T>() where T : class => _parts.ContainsKey(typeof(T));

    /// <summary>Drops this run's <typeparamref name="T"/>, so the next <see cref="Get{T}"/> makes a new one.</summary>
    public void Forget<T>() where T : class => _parts.Remove(typeof(T));
}
