namespace ShineStand.Engine.Rendering;

/// <summary>Writes a mesh's positions and normals when they are read after a change of its input.</summary>
internal interface IMeshSource
{
    /// <summary>Writes the current positions and normals into <paramref name="mesh"/> through its setters.</summary>
    void Refresh(Mesh mesh);
}
