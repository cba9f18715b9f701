namespace ShineStand.Engine.UI;

/// <summary>Space kept free inside a rectangle's edges, in reference pixels.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same space on all four edges.</summary>
    public static Padding All(float space) => new(space, space, space, space);
}
