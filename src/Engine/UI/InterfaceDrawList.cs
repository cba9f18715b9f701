using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>What an interface draw command paints.</summary>
public enum InterfaceDrawKind
{
    /// <summary>A filled rectangle, with rounded corners when <see cref="InterfaceDrawCommand.CornerRadius"/> is above 0.</summary>
    Rect,

    /// <summary>A texture (or a part of it) stretched over the rectangle, tinted by the colour.</summary>
    Image,

    /// <summary>One run of text on one line, its top-left corner at the rectangle's corner.</summary>
    Text,
}

/// <summary>
/// One thing to paint on top of the 3D view, in screen pixels (origin top-left). The interface model
/// produces a list of these every frame; a drawing backend paints them in order.
/// </summary>
public readonly record struct InterfaceDrawCommand(
    InterfaceDrawKind Kind,
    RectF Rect,
    Color Color,
    float CornerRadius = 0f,
    Texture2D? Texture = null,
    string? Text = null,
    float FontSize = 0f,
    RectF? Clip = null)
{
    /// <summary>For <see cref="InterfaceDrawKind.Image"/>: the part of the texture to use, in 0..1 with v=0 at the bottom.</summary>
    public RectF TextureRegion { get; init; } = new(0f, 0f, 1f, 1f);

    /// <summary>Rotation in degrees about the rectangle's centre (clockwise on screen).</summary>
    public float Rotation { get; init; }

    /// <summary>For <see cref="InterfaceDrawKind.Rect"/>: width of an outline instead of a fill, when above 0.</summary>
    public float OutlineWidth { get; init; }
}

/// <summary>The interface draw commands of one frame, in painting order.</summary>
public sealed class InterfaceDrawList
{
    private readonly List<InterfaceDrawCommand> _commands = new(256);

    /// <summary>The commands in drawing order.</summary>
    public IReadOnlyList<InterfaceDrawCommand> Commands => _commands;

    /// <summary>Removes every command.</summary>
    public void Clear() => _commands.Clear();

    /// <summary>Adds a command after the others.</summary>
    public void Add(in InterfaceDrawCommand command) => _commands.Add(command);
}

/// <summary>Measures text in the interface font; the same metrics serve the headless and the desktop hosts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> on one line at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A measurer for when no font is loaded: Latin letters take half an em, wide (CJK) letters a whole em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        foreach (var c in text)
            width += (c >= 0x2E80 ? 1f : c == ' ' ? 0.28f : 0.55f) * fontSize;
        return width;
    }

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
