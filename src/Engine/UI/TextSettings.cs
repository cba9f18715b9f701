namespace ShineStand.Engine.UI;

/// <summary>The settings of a label that its layout depends on; sizes in reference pixels.</summary>
internal readonly record struct TextSettings(
    float FontSize,
    float MinFontSize,
    bool BestFit,
    bool Wrap,
    HorizontalAlignment Horizontal,
    VerticalAlignment Vertical);
