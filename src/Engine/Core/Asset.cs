namespace ShineStand.Engine.Core;

/// <summary>
/// A shared resource (mesh, material, texture, data table). Copying a template shares assets rather than
/// copying them, and an asset is never part of a scene.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name, for log lines and look-ups.</summary>
    public string Name { get; set; } = "";

    /// <inheritdoc/>
    public override string ToString() => Name;
}
