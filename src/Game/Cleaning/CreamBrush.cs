using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The cream brush: its nap is first coloured with the shoe's colour, then the brush paints that colour into the
/// shoe's dust layer. While the nap is being coloured the brush itself cannot be clicked; <see cref="Prepared"/>
/// tells the work flow that the nap is done.
/// </summary>
public sealed class CreamBrush : MoveableTool
{
    /// <summary>The brush's nap, coloured before creaming.</summary>
    [Authored] internal BrushNap? brushNap;

    /// <summary>Radius in pixels of the painted spot.</summary>
    [Authored] internal int size = 30;

    /// <summary>The layer the cream goes into.</summary>
    [Authored] internal TextureType textureType = TextureType.Dust;

    /// <summary>The brush's own click collider, off while the nap is being coloured.</summary>
    [Authored] internal Collider? collider;

    /// <summary>Factor on all four channels of the cream colour; 0 makes the brush clean instead of cream.</summary>
    [Authored] internal float multiplier = 1f;

    /// <summary>The cream colour; <see cref="SetColor"/> replaces it.</summary>
    [Authored] internal Color _color;

    /// <summary>Raised when the nap has been fully coloured.</summary>
    public EventList Prepared { get; } = new();

    /// <summary>The cream colour.</summary>
    public Color Color => _color;

    /// <summary>The brush's nap.</summary>
    public BrushNap? BrushNap => brushNap;

    /// <summary>Makes the nap paintable and the brush unclickable until <see cref="DeactivateNap"/>.</summary>
    public void ActivateNap()
    {
        if (collider.IsAlive())
            collider.Enabled = false;
        if (!brushNap.IsAlive())
            return;
        brushNap.Activate();
        brushNap.CompleteColoring.Add(OnNapColored);
    }

    /// <summary>Ends the nap colouring and makes the brush clickable again.</summary>
    public void DeactivateNap()
    {
        if (brushNap.IsAlive())
        {
            brushNap.Deactivate();
            brushNap.CompleteColoring.Clear();
        }
        if (collider.IsAlive())
            collider.Enabled = true;
    }

    /// <summary>Sets the cream colour and the colour the nap takes.</summary>
    public void SetColor(Color color)
    {
        if (brushNap.IsAlive())
            brushNap.SetColor(color);
        _color = color;
    }

    /// <summary>Back on the rack, with a fresh uncoloured nap for the next creaming.</summary>
    public override void Deactivate()
    {
        base.Deactivate();
        if (brushNap.IsAlive())
            brushNap.SetupTexture();
    }

    protected override void DoWork(Shoe shoe, Vector2 uvCoordinates)
    {
        base.DoWork(shoe, uvCoordinates);
        shoe.Draw(textureType, uvCoordinates, size, _color * multiplier);
        GameSounds.BrushScrubbing();
    }

    protected override Texture2D? StrokeLayer(Shoe shoe, out int radius)
    {
        radius = size;
        return shoe.GetLayer(textureType);
    }

    private void OnNapColored()
    {
        if (Prepared.Count > 0)
            Prepared.Raise();
    }
}
