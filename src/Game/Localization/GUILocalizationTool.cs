using ShineStand.Engine.Core;

namespace ShineStand.Game.Localization;

/// <summary>Localises lists of labels named in the scene, all at once on its first frame.</summary>
public sealed class GUILocalizationTool : Component
{
    [Authored] internal LocalizedText[] localizedTexts = [];

    [Authored] internal LocalizedTextMP[] localizedTextMPs = [];

    protected override void OnFirstFrame()
    {
        foreach (var entry in localizedTexts ?? [])
            entry?.Localize();
        foreach (var entry in localizedTextMPs ?? [])
            entry?.Localize();
    }
}
