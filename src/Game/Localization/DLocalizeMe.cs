using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Localization;

/// <summary>
/// Localises the label it sits on: either the text of the key <see cref="code"/>, or <see cref="code"/> as a
/// template whose placeholders the <see cref="substitutes"/> fill with localised pieces. The labels of its
/// object are looked for once, at the first setting of the text; a rich text label wins over a plain one.
/// </summary>
public sealed partial class DLocalizeMe : Component
{
    /// <summary>The text source to use; when absent, the global one.</summary>
    [Authored] internal DTextSource? textSource;

    /// <summary>Without substitutes the key to look up; with substitutes the template itself.</summary>
    [Authored] internal string code = "";

    /// <summary>Replacements applied to the template, in list order.</summary>
    [Authored] internal List<Substitute> substitutes = [];

    /// <summary>Set once the labels of the object have been looked for.</summary>
    internal bool testedForTextComponent;

    /// <summary>A plain or a rich text label was found on the object.</summary>
    internal bool hasTextComponent;

    /// <summary>The rich text label was found.</summary>
    internal bool isTextPro;

    /// <summary>The plain text label found, or null.</summary>
    internal TextLabel? localizedText;

    /// <summary>The rich text label found, or null.</summary>
    internal RichTextLabel? localizedTextPro;

    /// <summary>Computes the text and puts it on the label; may be called again at any time.</summary>
    public void Init() => SetLocalizedText(ComputeText());

    protected override void OnFirstFrame() => Init();

    /// <summary>The text the label should show; missing keys give "" and an error line.</summary>
    internal string ComputeText()
    {
        if (substitutes is { Count: > 0 })
        {
            // The template is shown as written; only its placeholders are localised.
            var text = code ?? "";
            foreach (var substitute in substitutes)
            {
                if (substitute is not null)
                    text = substitute.Apply(textSource, text);
            }
            return text;
        }
        return Source().GetLocalText(code ?? "");
    }

    private DTextSource Source()
    {
        if (textSource.IsAlive())
            return textSource;
        return Runtime is { } runtime ? DLocalizationManager.InstanceIn(runtime) : DLocalizationManager.Instance;
    }

    private void SetLocalizedText(string text)
    {
        if (!testedForTextComponent)
        {
            localizedText = GetComponent<TextLabel>();
            localizedTextPro = GetComponent<RichTextLabel>();
            isTextPro = localizedTextPro is not null;
            hasTextComponent = isTextPro || localizedText is not null;
            testedForTextComponent = true;
        }
        if (!hasTextComponent)
            return;
        // A label removed since the search is a missing reference: there is nothing left to write to.
        if (isTextPro)
        {
            if (localizedTextPro.IsAlive())
                localizedTextPro.Text = text;
        }
        else if (localizedText.IsAlive())
        {
            localizedText.Text = text;
        }
    }
}
