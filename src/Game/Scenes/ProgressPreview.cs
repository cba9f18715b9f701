using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Scenes;

/// <summary>
/// A scene that shows only the progress indicator, as on a shoe with all three kinds of dirt, part-way
/// through its third stage: for looking at the widget in every language and window shape.
/// </summary>
public static class ProgressPreview
{
    public const string NAME = "ProgressPreview";

    /// <summary>The name of the element the indicator is built into, as in the game-play screen.</summary>
    public const string SLOT_NAME = "ProgressIndicatorSlot";

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Canvas", new Vector2(540f, 960f));
        canvas.CreateElement("Background", r => r.Stretch()).AddComponent<Image>(i =>
        {
            i.Texture = Backdrop();
            i.RaycastTarget = false;
        });
        var slot = canvas.CreateElement(SLOT_NAME, r => r.Place(new Vector2(0.5f, 1f), new Vector2(480f, 140f), new Vector2(0f, -150f)));
        var indicator = ProgressIndicatorBuilder.Build(slot);
        scene.CreateObject("PreviewDriver").AddComponent<ProgressPreviewDriver>(d => d.indicator = indicator);
    }

    // A soft vertical blend, like a wall in warm light; stretched, so two pixels across are enough.
    private static Texture2D Backdrop()
    {
        const int height = 64;
        var texture = new Texture2D(2, height, "PreviewBackdrop");
        var bottom = Color.FromHex("#6f8fa8");
        var top = Color.FromHex("#c9e3f0");
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(bottom, top, y / (height - 1f)).ToColor32();
            texture.SetPixel(0, y, c);
            texture.SetPixel(1, y, c);
        }
        texture.Apply();
        return texture;
    }
}
