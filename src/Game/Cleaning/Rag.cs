using ShineStand.Game.Audio;

namespace ShineStand.Game.Cleaning;

/// <summary>The rag: cleans a layer by painting it transparent; scenes set it to the small dirt, which the work flow uses it for.</summary>
public sealed class Rag : PaintingTool
{
    /// <summary>A rag set to the dust layer until a scene gives it the layer it wipes.</summary>
    public Rag()
        : base(TextureType.Dust)
    {
    }

    protected override void OnPainted() => GameSounds.RagWiping();
}
