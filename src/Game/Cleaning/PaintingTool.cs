using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// A moveable tool that paints a round spot of its own radius into one layer of the shoe it is rubbed on.
/// The big brush and the rag are such tools and differ only by the layer they start on.
/// </summary>
public abstract class PaintingTool : MoveableTool
{
    /// <summary>White with alpha 0: painting it takes a layer's pixels away.</summary>
    protected static readonly Color CLEAN = new(1f, 1f, 1f, 0f);

    /// <summary>Radius in pixels of the painted spot.</summary>
    [Authored] internal int size;

    /// <summary>The layer the tool paints into.</summary>
    [Authored] internal TextureType textureType;

    /// <param name="layer">The layer a new tool of this kind paints into until the scene or the work flow says otherwise.</param>
    protected PaintingTool(TextureType layer) => textureType = layer;

    /// <summary>The layer the tool paints into.</summary>
    public TextureType TextureType => textureType;

    /// <summary>Radius in pixels of the painted spot.</summary>
    public int Size => size;

    /// <summary>The colour the tool paints; by default it cleans.</summary>
    protected virtual Color PaintColor => CLEAN;

    protected override void DoWork(Shoe shoe, Vector2 uvCoordinates)
    {
        base.DoWork(shoe, uvCoordinates);
        shoe.Draw(textureType, uvCoordinates, size, PaintColor);
        OnPainted();
    }

    /// <summary>Called after each spot is painted: the tool's own sound keeps going while it works.</summary>
    protected virtual void OnPainted()
    {
    }

    protected override Texture2D? StrokeLayer(Shoe shoe, out int radius)
    {
        radius = size;
        return shoe.GetLayer(textureType);
    }
}
