using ShineStand.Engine.Core;

namespace ShineStand.Game.Localization;

/// <summary>
/// Localises the label it sits on: either the text of the key <see cref="code"/>, or <see cref="code"/> as a
/// template whose placeholders the <see cref="substitutes"/> fill with localised pieces.
/// </summary>
public sealed partial class DLocalizeMe : Component
{
    /// <summary>The text source to use; when absent, the global one.</summary>
    [Authored] internal DTextSource? textSource;

    /// <summary>Without substitutes the key to look up; with substitutes the template itself.</summary>
    [Authored] internal string code = "";

    /// <summary>Replacements applied to the template, in list order.</summary>
    [Authored] internal List<Substitute> substitutes = [];

    /// <summary>The text the label should show; missing keys give "" and an error line.</summary>
    internal string ComputeText()
    {
        if (substitutes is { Count: > 0 })
        {
            var text = code ?? "";
            foreach (var substitute in substitutes)
                text = substitute.Apply(textSource, text);
            return text;
        }
        var source = textSource.IsAlive() ? textSource : (Runtime is { } runtime ? DLocalizationManager.InstanceIn(runtime) : DLocalizationManager.Instance);
        return source.GetLocalText(code ?? "");
    }
}
