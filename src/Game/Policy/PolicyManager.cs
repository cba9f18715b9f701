using ShineStand.Engine.Core;
using ShineStand.Engine.Input;
using ShineStand.Engine.Storage;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Policy;

/// <summary>
/// Gates the game behind the privacy policy: once it has been accepted the consent scene passes on to the next
/// scene in build order at once; until then the popup shows, OK stores the acceptance and passes on, and
/// releasing Escape quits without storing anything.
/// </summary>
public sealed class PolicyManager : Component
{
    /// <summary>The stored preference, 1 once the policy is accepted.</summary>
    public const string PREFS_KEY = "PrivacyPolicyAccepted";

    /// <summary>Text source of the four policy texts.</summary>
    [Authored] internal DTextSource? textSource;

    /// <summary>The popup.</summary>
    [Authored] internal PolicyView? view;

    /// <summary>Which window version to show.</summary>
    [Authored] internal PolicyViewOrientation viewOrientation = PolicyViewOrientation.Portrait;

    /// <summary>The address of the privacy policy; the link's target.</summary>
    [Authored] internal string urlLink = "";

    /// <summary>The wanted style.</summary>
    [Authored] internal PolicyTypeStyleEnum typeStyle;

    /// <summary>Kept with the scene's settings; nothing here reads it.</summary>
    [Authored] internal bool showOnIos;

    /// <summary>The available styles; at least one.</summary>
    [Authored] internal List<PolicyViewStyle> styles = [];

    private bool? m_isPolicyAccepted;

    /// <summary>Whether the policy was accepted in an earlier run, so the scene passes straight on.</summary>
    internal static bool AcceptedBefore => Preferences.Current.GetInt(PREFS_KEY, 0) == 1;

    private bool IsPolicyAccepted
    {
        get
        {
            m_isPolicyAccepted ??= AcceptedBefore;
            return m_isPolicyAccepted.Value;
        }
        set
        {
            Preferences.Current.SetInt(PREFS_KEY, value ? 1 : 0);
            m_isPolicyAccepted = value;
        }
    }

    protected override void OnCreated() => TryLoadNextScene();

    protected override void OnFirstFrame()
    {
        // Already accepted: the next scene takes over at the end of this frame, so the popup is not shown for it.
        if (IsPolicyAccepted)
            return;
        if (styles.Count == 0 || !view.IsAlive() || !textSource.IsAlive())
        {
            Log.Error("The policy popup is missing its view, its text source or a style.");
            return;
        }
        var style = styles.Find(s => s.typeStyle == typeStyle) ?? styles[0];
        view.Init(viewOrientation, style, urlLink, textSource);
        view.OnUserAcceptsPolicy = AcceptPolicy;
    }

    protected override void OnFrame()
    {
        if (Input.KeyReleased(Key.Escape))
            QuitApplication();
    }

    private void QuitApplication() => Runtime?.Application.Quit();

    private void TryLoadNextScene()
    {
        if (!IsPolicyAccepted || Runtime?.Scenes.ActiveScene is not { } active)
            return;
        Runtime.Scenes.Load(active.BuildIndex + 1);
    }

    private void AcceptPolicy()
    {
        IsPolicyAccepted = true;
        TryLoadNextScene();
    }
}
