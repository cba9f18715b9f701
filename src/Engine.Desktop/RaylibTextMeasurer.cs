using Raylib_cs;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Desktop;

/// <summary>Measures text with the font the interface is drawn with, so layout and drawing agree.</summary>
internal sealed class RaylibTextMeasurer(InterfaceFont font) : ITextMeasurer
{
    /// <summary>Lines are a quarter taller than the letters, as the headless measurer has them.</summary>
    public const float LINE_HEIGHT = 1.25f;

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f)
            return 0f;
        return Raylib.MeasureTextEx(font.Font, text.ToString(), fontSize, font.Spacing(fontSize)).X;
    }

    /// <summary>The distance between two lines at <paramref name="fontSize"/>, in pixels.</summary>
    public float LineHeight(float fontSize) => fontSize * LINE_HEIGHT;
}
