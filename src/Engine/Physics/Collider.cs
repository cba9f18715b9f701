using ShineStand.Engine.Core;

namespace ShineStand.Engine.Physics;

/// <summary>Base of the collider components: a volume that ray casts can hit and triggers can overlap.</summary>
public abstract class Collider : Component
{
    /// <summary>The named layer ray casts filter on.</summary>
    [Authored] internal string layer = "Default";

    /// <summary>A trigger raises trigger-enter events instead of blocking.</summary>
    [Authored] internal bool isTrigger;

    public string Layer
    {
        get => layer;
        set => layer = value;
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }
}
