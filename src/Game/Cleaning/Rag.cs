using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;

namespace ShineStand.Game.Cleaning;

/// <summary>The rag: cleans small dirt by painting the layer transparent.</summary>
public sealed class Rag : MoveableTool
{
    private static readonly Color CLEAN = new(1f, 1f, 1f, 0f);

    /// <summary>Radius in pixels of the painted spot.</summary>
    [Authored] internal int size;

    /// <summary>The layer the rag cleans; scenes set it to the small-dirt layer, which the work flow uses it for.</summary>
    [Authored] internal TextureType textureType = TextureType.Dust;

    protected override void DoWork(Shoe shoe, Vector2 uvCoordinates)
    {
        base.DoWork(shoe, uvCoordinates);
        shoe.Draw(textureType, uvCoordinates, size, CLEAN);
        GameSounds.RagWiping();
    }
}
