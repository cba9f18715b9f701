using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Policy;

/// <summary>
/// The privacy policy popup: picks the window version, styles it, fills its texts (the main text ordered by the
/// device's language, with the link to the policy) and fades the transition group in.
/// </summary>
public sealed class PolicyView : Component
{
    /// <summary>The language code used when the device's language has no row.</summary>
    public const string DEFAULT_LANGUAGE_CODE = "EN";

    /// <summary>Device language → code; unlike the text source's table it knows Korean and not Chinese.</summary>
    internal readonly IReadOnlyDictionary<SystemLanguage, string> _SystemLanguagesToCodes = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.English] = "EN",
        [SystemLanguage.Russian] = "RU",
        [SystemLanguage.Japanese] = "JP",
        [SystemLanguage.German] = "DE",
        [SystemLanguage.Portuguese] = "PT",
        [SystemLanguage.Korean] = "KO",
    };

    /// <summary>The device's language code; it only orders the main text.</summary>
    internal string language = DEFAULT_LANGUAGE_CODE;

    /// <summary>The wide window.</summary>
    [Authored] internal PolicyWindow? windowLandscape;

    /// <summary>The tall window.</summary>
    [Authored] internal PolicyWindow? windowPortrait;

    /// <summary>Raised when OK is pressed; the policy manager sets it.</summary>
    public Action? OnUserAcceptsPolicy;

    /// <summary>The window in use.</summary>
    internal PolicyWindow? window;

    /// <summary>Faded in to full opacity.</summary>
    [Authored] internal GroupFader? transitionCanvas;

    /// <summary>Seconds of a fade from 0 to 1.</summary>
    [Authored] internal float transitionsDuration = 0.5f;

    private Action? _okHandler;

    /// <summary>Sets up the window of <paramref name="orientation"/> in <paramref name="viewStyle"/> with the texts of <paramref name="textSource"/>, and shows it.</summary>
    public void Init(PolicyViewOrientation orientation, PolicyViewStyle viewStyle, string urlLink, DTextSource textSource)
    {
        ArgumentNullException.ThrowIfNull(viewStyle, nameof(viewStyle));
        ArgumentNullException.ThrowIfNull(textSource, nameof(textSource));
        window = orientation switch
        {
            PolicyViewOrientation.Landscape => windowLandscape,
            PolicyViewOrientation.Portrait => windowPortrait,
            _ => throw new ArgumentOutOfRangeException(nameof(orientation), orientation, "Not a window version."),
        };
        if (!window.IsAlive())
        {
            Log.Error("The policy popup has no " + orientation + " window.");
            return;
        }
        window.Style = viewStyle;
        var device = (Runtime ?? Runtime.Current)?.Application.DeviceLanguage ?? SystemLanguage.English;
        language = _SystemLanguagesToCodes.TryGetValue(device, out var code) ? code : DEFAULT_LANGUAGE_CODE;
        if (window.headerText.IsAlive())
            window.headerText.Text = textSource.GetLocalText("header_text");
        if (window.mainText.IsAlive())
            window.mainText.Text = MainText(language, textSource.GetLocalText("main_text_policy"), textSource.GetLocalText("main_text"), urlLink);
        if (window.okText.IsAlive())
            window.okText.Text = textSource.GetLocalText("button_ok");
        if (window.okButton.IsAlive())
        {
            if (_okHandler is not null)
                window.okButton.Click.Remove(_okHandler);
            _okHandler = () => OnUserAcceptsPolicy?.Invoke();
            window.okButton.Click.Add(_okHandler);
        }
        window.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The main text: for Korean the link, a space and the text; for Japanese the link and the text; for every
    /// other language the text, a space and the link. The link shows in 0099ff. With no address there is nothing
    /// to open, so the policy's name shows as plain text rather than as a link or as raw mark-up.
    /// </summary>
    internal static string MainText(string language, string policy, string main, string url)
    {
        var link = string.IsNullOrWhiteSpace(url) ? policy : "<link=" + MarkupSafe(url) + "><#0099ff>" + policy + "</color></link>";
        return language switch
        {
            "KO" => link + " " + main,
            "JP" => link + main,
            _ => main + " " + link,
        };
    }

    /// <summary>
    /// The address as it can stand inside a link tag: the angle brackets and double quotes that would end the tag
    /// or start another are percent-encoded, which is how a browser sends them anyway, so the same page opens.
    /// </summary>
    private static string MarkupSafe(string url) =>
        url.IndexOfAny(['<', '>', '"']) < 0 ? url : url.Replace("<", "%3C").Replace(">", "%3E").Replace("\"", "%22");

    protected override void OnFrame()
    {
        if (!transitionCanvas.IsAlive() || transitionCanvas.Alpha >= 1f)
            return;
        var step = transitionsDuration > 0f ? Time.DeltaTime / transitionsDuration : 1f;
        transitionCanvas.Alpha = Math.Clamp(transitionCanvas.Alpha + step, 0f, 1f);
    }
}
