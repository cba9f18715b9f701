namespace ShineStand.Engine.Rendering;

/// <summary>A rectangle of texture space (origin bottom-left) that a part's own 0..1 coordinates are fitted into.</summary>
public readonly record struct UvRegion(float U, float V, float Width, float Height)
{
    /// <summary>The whole texture.</summary>
    public static UvRegion Full => new(0f, 0f, 1f, 1f);

    /// <summary>The texture coordinate of a part's own coordinate (u, v).</summary>
    public System.Numerics.Vector2 Map(float u, float v) => new(U + u * Width, V + v * Height);
}
