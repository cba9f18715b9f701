using ShineStand.Engine.UI;

namespace ShineStand.Game.Localization;

/// <summary>A plain text label to localise.</summary>
public sealed class LocalizedText : LocalizedLabel<TextLabel>;
