using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>A stretch of a rich text's visible text with one style: its colour, if the mark-up gave one, and its link.</summary>
internal readonly record struct RichTextRun(int Start, Color? Color, string? Link);
