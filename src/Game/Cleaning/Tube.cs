using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>The cream tube: only picked, it starts the creaming; it stands for the cream colour.</summary>
public sealed class Tube : Tool
{
    private Color _color;

    /// <summary>The cream colour this tube stands for.</summary>
    public Color Color => _color;

    public void SetColor(Color color) => _color = color;
}
