using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;

namespace ShineStand.Game.Cleaning;

/// <summary>The big brush: cleans big dirt, and the dust left after creaming, by painting the layer transparent.</summary>
public sealed class BigBrush : MoveableTool
{
    private static readonly Color CLEAN = new(1f, 1f, 1f, 0f);

    /// <summary>Radius in pixels of the painted spot.</summary>
    [Authored] internal int size;

    /// <summary>The layer the brush cleans.</summary>
    [Authored] internal TextureType textureType = TextureType.BigDirt;

    public TextureType TextureType => textureType;

    /// <summary>The layer the brush cleans from now on.</summary>
    public void SetTextureType(TextureType textureType) => this.textureType = textureType;

    protected override void DoWork(Shoe shoe, Vector2 uvCoordinates)
    {
        base.DoWork(shoe, uvCoordinates);
        shoe.Draw(textureType, uvCoordinates, size, CLEAN);
        GameSounds.BrushScrubbing();
    }
}
