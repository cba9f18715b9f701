using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>
/// The word that pops up when a shoe is polished: it springs up bigger than its size, settles, hangs a moment
/// and fades. It lies over the game play and takes no presses.
/// </summary>
public sealed class ShinePop : Component
{
    /// <summary>Seconds from the pop to the word gone.</summary>
    public const float SECONDS = 1.6f;

    /// <summary>The localisation key of the word.</summary>
    public const string KEY = "shiny";

    private const float GROW = 0.16f;
    private const float SETTLE = 0.3f;
    private const float FADE_IN = 0.08f;
    private const float FADE_OUT = 0.4f;
    private const float TILT_DEGREES = -7f;

    [Authored] internal GroupFader? fader;

    private float _time = -1f;

    /// <summary>True from the pop until the word has faded.</summary>
    public bool IsShowing => _time >= 0f;

    /// <summary>Pops the word up, from the start if it is showing already.</summary>
    public void Play()
    {
        _time = 0f;
        Apply();
    }

    /// <summary>Builds the word, hidden, under <paramref name="parent"/>, in the upper middle of the screen.</summary>
    public static ShinePop Build(SceneObject parent)
    {
        var root = parent.CreateElement("ShinePop", r => r.Place(new Vector2(0.5f, 0.64f), new Vector2(380f, 120f), Vector2.Zero, new Vector2(0.5f, 0.5f)));
        var fader = root.AddComponent<GroupFader>(f =>
        {
            f.Alpha = 0f;
            f.BlocksInput = false;
            f.Interactable = false;
        });
        var labels = ScreenWidgets.HeavyLabel(root, "Word", r => r.Stretch(), 76f, ScreenPalette.Gold, ScreenPalette.AmberDark, 5f);
        ScreenWidgets.Caption(KEY, labels);
        return root.AddComponent<ShinePop>(p => p.fader = fader);
    }

    protected override void OnFrame()
    {
        if (_time < 0f)
            return;
        _time += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (!fader.IsAlive())
            return;
        if (_time >= SECONDS)
        {
            _time = -1f;
            fader.Alpha = 0f;
            return;
        }
        var t = Math.Max(0f, _time);
        float scale;
        if (t < GROW)
        {
            var k = t / GROW;
            scale = 0.3f + 0.95f * (1f - (1f - k) * (1f - k));
        }
        else if (t < SETTLE)
        {
            var k = (t - GROW) / (SETTLE - GROW);
            scale = 1.25f - 0.25f * k * k * (3f - 2f * k);
        }
        else
        {
            // A slow swell while it hangs.
            scale = 1f + 0.04f * (t - SETTLE) / (SECONDS - SETTLE);
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TILT_DEGREES * MathF.PI / 180f);
        fader.Alpha = Math.Min(Math.Clamp(t / FADE_IN, 0f, 1f), Math.Clamp((SECONDS - t) / FADE_OUT, 0f, 1f));
    }
}
