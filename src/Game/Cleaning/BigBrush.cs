using ShineStand.Game.Audio;

namespace ShineStand.Game.Cleaning;

/// <summary>The big brush: cleans big dirt, and the dust left after creaming, by painting the layer transparent.</summary>
public sealed class BigBrush : PaintingTool
{
    /// <summary>A big brush that paints the big-dirt layer until told otherwise.</summary>
    public BigBrush()
        : base(TextureType.BigDirt)
    {
    }

    /// <summary>The layer the brush cleans from now on.</summary>
    public void SetTextureType(TextureType textureType) => this.textureType = textureType;

    protected override void OnPainted() => GameSounds.BrushScrubbing();
}
