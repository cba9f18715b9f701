using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Progress;

/// <summary>One entry of the dirt table: a label and the texture that draws the dirt.</summary>
public sealed class DirtProperty : AuthoredRecord
{
    /// <summary>A label for people reading the data; the field of <see cref="DirtConfig"/> that holds the entry decides its kind.</summary>
    [Authored] internal DirtType dirtType;

    /// <summary>The content path of the texture, for the loader that fills <see cref="texture"/>.</summary>
    [Authored] internal string texturePath = "";

    /// <summary>The dirt texture; null until the textures have been loaded.</summary>
    [Authored] internal Texture2D? texture;

    public Texture2D? Texture => texture;

    /// <summary>The content path the texture is loaded from, e.g. "textures/dirt_dust.png".</summary>
    public string TexturePath => texturePath;
}
