using ShineStand.Engine.Core;

namespace ShineStand.Game.Localization;

/// <summary>One label of a <see cref="GUILocalizationTool"/> and the key of the text it shows.</summary>
public abstract class Localized : AuthoredRecord
{
    /// <summary>The key whose text the label shows.</summary>
    [Authored] internal string key = "";

    /// <summary>Sets the label to the global text of <see cref="key"/>.</summary>
    public abstract void Localize();

    /// <summary>The global text of <see cref="key"/>, from the text source of the label's runtime when it has one.</summary>
    private protected string LocalText(Component? label)
    {
        var source = label.IsAlive() && label.Runtime is { } runtime
            ? DLocalizationManager.InstanceIn(runtime)
            : DLocalizationManager.Instance;
        return source.GetLocalText(key ?? "");
    }
}
