using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>A plain text label: every character is shown as written, in the label's colour.</summary>
public sealed class TextLabel : TextGraphic
{
    private static readonly int[] OneStyle = [0];

    private protected override string VisibleText => text;

    private protected override IReadOnlyList<int> StyleStarts => OneStyle;

    private protected override Color StyleColor(int style) => Color;
}
