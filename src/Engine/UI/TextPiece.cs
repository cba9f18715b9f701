namespace ShineStand.Engine.UI;

/// <summary>
/// One run of text of one style on one line, placed in layout pixels (canvas scale, before the transform's
/// scale) from the label's top-left corner, y down.
/// </summary>
internal readonly record struct TextPiece(string Text, float X, float Y, float Width, int Style);
