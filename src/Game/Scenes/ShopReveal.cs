using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// Builds the shop's models once the window has drawn its first frame with the flat cover, then fades the cover
/// away. The frame that builds is a long one; the host's cap on a frame's time keeps the fade whole after it.
/// </summary>
internal sealed class ShopReveal : Component
{
    /// <summary>Seconds the cover takes to fade once the shop is there.</summary>
    internal const float FADE_SECONDS = 0.4f;

    /// <summary>The flat cover over the shop.</summary>
    [Authored] internal Image? cover;

    private int _frames;
    private float _fade;

    protected override void OnFrame()
    {
        // The first frame of the scene is drawn with the cover alone; the shop is built in the next.
        if (++_frames == 2)
        {
            ShopView.BuildModels(SceneObject.Scene!);
            return;
        }
        if (_frames < 2 || cover is null)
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
