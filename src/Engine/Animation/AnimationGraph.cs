using ShineStand.Engine.Core;

namespace ShineStand.Engine.Animation;

/// <summary>
/// Which pose an animation controller shows for its parameters: states in priority order, each with a
/// condition, the first that holds wins; a state without a condition is the fallback. A change of state
/// cross-fades over <see cref="CrossfadeSeconds"/>. Shared by every controller that uses it.
/// </summary>
public sealed class AnimationGraph : Asset
{
    private readonly List<AnimationState> _states = [];
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private float _crossfadeSeconds = 0.25f;

    /// <summary>A graph with no states yet, named <paramref name="name"/>.</summary>
    public AnimationGraph(string name = "") => Name = name;

    /// <summary>Seconds a change of state takes to blend from the old pose to the new one; 0 switches at once.</summary>
    public float CrossfadeSeconds
    {
        get => _crossfadeSeconds;
        set => _crossfadeSeconds = ArgumentChecks.FiniteNotNegative(value, nameof(value), "A cross-fade lasts zero or more seconds.");
    }

    /// <summary>The states in priority order.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The declared parameters and their starting values.</summary>
    public IReadOnlyDictionary<string, bool> Parameters => _parameters;

    /// <summary>Declares a boolean parameter with its starting value.</summary>
    public AnimationGraph DeclareBool(string name, bool initialValue = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = initialValue;
        return this;
    }

    /// <summary>
    /// Adds a state after those added before. With no <paramref name="when"/> the state is the fallback,
    /// chosen when no conditional state holds.
    /// </summary>
    public AnimationGraph AddState(string name, IPose pose, Func<IAnimationParameters, bool>? when = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pose);
        if (_states.Any(s => s.Name == name))
            throw new ArgumentException($"The graph already has a state named '{name}'.", nameof(name));
        _states.Add(new AnimationState(name, pose, when));
        return this;
    }

    /// <summary>The state for <paramref name="parameters"/>: the first whose condition holds, else the fallback, else null.</summary>
    public AnimationState? Select(IAnimationParameters parameters)
    {
        AnimationState? fallback = null;
        foreach (var state in _states)
        {
            if (state.Condition is null)
                fallback ??= state;
            else if (state.Condition(parameters))
                return state;
        }
        return fallback;
    }
}
