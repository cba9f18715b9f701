namespace ShineStand.Engine.Animation;

/// <summary>A named state of an animation graph: a pose and the condition on the parameters that selects it.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, IPose pose, Func<IAnimationParameters, bool>? condition)
    {
        Name = name;
        Pose = pose;
        Condition = condition;
    }

    /// <summary>The state's name, as transitions and tests know it.</summary>
    public string Name { get; }

    /// <summary>The pose the state shows.</summary>
    public IPose Pose { get; }

    /// <summary>Null for the fallback state, which holds when no other does.</summary>
    public Func<IAnimationParameters, bool>? Condition { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
