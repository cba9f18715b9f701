using ShineStand.Engine.UI;

namespace ShineStand.Game.Localization;

/// <summary>A rich text label to localise.</summary>
public sealed class LocalizedTextMP : LocalizedLabel<RichTextLabel>;
