using ShineStand.Engine.Core;
using ShineStand.Engine.Tweening;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>
/// Base of every full-screen panel: it fades in and out through the group fader on its object, on real time,
/// so a paused game (time scale 0, an advert on screen) still shows and hides its screens at normal speed.
/// <para>
/// States: hidden (object inactive, alpha 0, blocks input off), fading in (active, alpha rising, blocks input
/// off, so touches reach what lies behind), shown (active, alpha 1, blocks input on), fading out (active,
/// alpha falling, blocks input left as it was, so a shown screen keeps catching touches until it is gone).
/// </para>
/// <para>
/// A button wired through <see cref="Listen"/> acts once per show of its screen and not at all once the screen
/// has begun to fade out: a player's double tap, or a second button pressed on a leaving screen, is caught and
/// does nothing.
/// </para>
/// </summary>
public abstract class GuiScreen : Component
{
    /// <summary>Fades the screen and lets it block input.</summary>
    [Authored] internal GroupFader? _canvasGroup;

    /// <summary>Seconds of the fade in and of the fade out.</summary>
    [Authored] internal float _animDuration = 0.2f;

    // Counts the shows, so a button can tell whether it has acted in this one.
    private int _show;
    private bool _leaving;

    /// <summary>The fader of the screen: the authored one, else the one on the screen's object.</summary>
    private GroupFader? Fader => _canvasGroup.IsAlive() ? _canvasGroup : _canvasGroup = GetComponent<GroupFader>();

    /// <summary>Fades the screen in; ends in <see cref="OnShow"/>. Also a debug action for a developer.</summary>
    public void Show()
    {
        _show++;
        _leaving = false;
        SceneObject.SetActive(true);
        if (Fader is not { } fader)
            return;
        fader.BlocksInput = false;
        // A fade still running is left alone; each fade ends in its own completion step.
        Fade(fader, 1f).OnComplete(OnShow);
    }

    /// <summary>Fades the screen out; ends in <see cref="OnHide"/>. Also a debug action for a developer.</summary>
    public void Hide()
    {
        _leaving = true;
        if (Fader is not { } fader)
            return;
        Fade(fader, 0f).OnComplete(OnHide);
    }

    /// <summary>The fade in has ended: fully visible and catching touches.</summary>
    public virtual void OnShow()
    {
        // A hide that was still running when this screen was shown again ends first and deactivates the
        // object; the show, which was asked for last, brings it back instead of leaving a shown screen unseen.
        SceneObject.SetActive(true);
        if (Fader is not { } fader)
            return;
        fader.Alpha = 1f;
        fader.BlocksInput = true;
    }

    /// <summary>The fade out has ended: invisible, inactive, letting touches through.</summary>
    public virtual void OnHide()
    {
        var fader = Fader;
        if (fader is not null)
            fader.Alpha = 0f;
        SceneObject.SetActive(false);
        if (fader is not null)
            fader.BlocksInput = false;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a click of <paramref name="button"/>, once per show of this screen and
    /// only while it is not fading out. Subscribed once, on the screen's first frame.
    /// </summary>
    protected void Listen(Button? button, Action action)
    {
        if (!button.IsAlive())
            return;
        var actedIn = -1;
        button.Click.Add(() =>
        {
            if (_leaving || actedIn == _show)
                return;
            actedIn = _show;
            action();
        });
    }

    private Tween Fade(GroupFader fader, float alpha)
    {
        var runtime = Runtime ?? throw new InvalidOperationException($"'{Name}' is not in a running scene, so it cannot fade.");
        return runtime.Tweens.FadeTo(fader, alpha, _animDuration).WithRealTime();
    }
}
