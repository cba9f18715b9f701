using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// Builds the shop's models once the window has drawn its first frame with the flat cover, a piece a frame so
/// that no frame stalls, then fades the cover away.
/// </summary>
internal sealed class ShopReveal : Component
{
    /// <summary>Seconds the cover takes to fade once the shop is there.</summary>
    internal const float FADE_SECONDS = 0.4f;

    /// <summary>The flat cover over the shop.</summary>
    [Authored] internal Image? cover;

    private int _frames;
    private ShopView.ShopBuild? _build;
    private bool _built;
    private float _fade;

    protected override void OnFrame()
    {
        // The first frame of the scene is drawn with the cover alone; the shop is built from the next on.
        if (++_frames < 2)
            return;
        if (!_built)
        {
            _build ??= new ShopView.ShopBuild(SceneObject.Scene!);
            _built = _build.Step();
            return;
        }
        if (cover is null)
            return;
        _fade += Time.UnscaledDeltaTime;
        var alpha = 1f - Math.Clamp(_fade / FADE_SECONDS, 0f, 1f);
        cover.Color = cover.Color.WithAlpha(alpha);
        if (alpha <= 0f)
        {
            cover.SceneObject.SetActive(false);
            Enabled = false;
        }
    }
}
