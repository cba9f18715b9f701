using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Desktop.Tests;

/// <summary>Textures reach the screen the right way up, and a change sends only its own rectangle.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class TextureUploadTests
{
    private static readonly Color RED = new(1f, 0f, 0f);
    private static readonly Color GREEN = new(0f, 1f, 0f);
    private static readonly Color BLUE = new(0f, 0f, 1f);

    [DesktopFact]
    public void ATexturedQuadShowsTheBottomRowAtTheBottomAndTheFirstColumnOnTheLeft()
    {
        Camera? camera = null;
        var result = DesktopRun.Scene(scene =>
        {
            camera = DesktopRun.AddCamera(scene, new Vector3(0f, 0f, -5f), Vector3.Zero, Color.Black);
            DesktopRun.AddMesh(scene, "Quad", TestMeshes.FacingCamera(1f, 1f), new Material("unlit") { MainTexture = DesktopRun.CornerTexture() }, Vector3.Zero);
        });

        var shot = result.Screenshot;
        Vector2 At(float u, float v)
        {
            // The quad's u runs to the screen's right (world -X) and v up.
            var p = camera!.WorldToScreenPoint(new Vector3(1f - 2f * u, -1f + 2f * v, 0f), shot.Width, shot.Height);
            return new Vector2(p.X, p.Y);
        }
        ColorAssert.Near(RED, shot.At(At(0.2f, 0.2f)), 12, "bottom left");
        ColorAssert.Near(GREEN, shot.At(At(0.8f, 0.2f)), 12, "bottom right");
        ColorAssert.Near(BLUE, shot.At(At(0.2f, 0.8f)), 12, "top left");
        ColorAssert.Near(Color.White, shot.At(At(0.8f, 0.8f)), 12, "top right");
    }

    [DesktopTheory]
    [InlineData(0f, 0f, 0f, 1f, 1f, "red", "green", "blue", "white")]
    [InlineData(90f, 0f, 0f, 1f, 1f, "green", "white", "red", "blue")]
    [InlineData(0f, 0.5f, 0f, 0.5f, 0.5f, "green", "green", "green", "green")]
    [InlineData(0f, 0f, 0.5f, 1f, 0.5f, "blue", "white", "blue", "white")]
    public void AnInterfaceImageShowsItsRegionUprightAndTurnsClockwise(
        float rotation, float regionX, float regionY, float regionWidth, float regionHeight,
        string bottomLeft, string bottomRight, string topLeft, string topRight)
    {
        var texture = DesktopRun.CornerTexture(quarter: 8);
        var rect = new RectF(170f, 380f, 200f, 200f);
        var result = DesktopRun.Scene(_ => { }, overlay: (_, list) => list.Add(new InterfaceDrawCommand(InterfaceDrawKind.Image, rect, Color.White, Texture: texture)
        {
            Rotation = rotation,
            TextureRegion = new RectF(regionX, regionY, regionWidth, regionHeight),
        }));

        var shot = result.Screenshot;
        ColorAssert.Near(Named(bottomLeft), shot[200, 550], 12, "bottom left");
        ColorAssert.Near(Named(bottomRight), shot[340, 550], 12, "bottom right");
        ColorAssert.Near(Named(topLeft), shot[200, 410], 12, "top left");
        ColorAssert.Near(Named(topRight), shot[340, 410], 12, "top right");
    }

    [DesktopFact]
    public void ChangedPixelsAreSentAloneAndShowInTheSameFrame()
    {
        Camera? camera = null;
        var texture = DesktopRun.Solid(64, 64, new Color32(255, 255, 255));
        var changed = new RectInt(8, 40, 12, 10);
        var result = DesktopRun.Scene(scene =>
        {
            camera = DesktopRun.AddCamera(scene, new Vector3(0f, 0f, -5f), Vector3.Zero, Color.Black);
            DesktopRun.AddMesh(scene, "Quad", TestMeshes.FacingCamera(1f, 1f), new Material("unlit") { MainTexture = texture }, Vector3.Zero);
            scene.CreateObject("Painter").AddComponent<Painter>(p =>
            {
                p.Texture = texture;
                p.Region = changed;
            });
        }, frames: 6);

        Assert.Equal(changed, texture.LastUploadRegion);
        Assert.Equal(2, texture.UploadCount); // the whole texture once, then the painted rectangle once
        var shot = result.Screenshot;
        Vector2 AtPixel(float px, float py)
        {
            var p = camera!.WorldToScreenPoint(new Vector3(1f - 2f * px / 64f, -1f + 2f * py / 64f, 0f), shot.Width, shot.Height);
            return new Vector2(p.X, p.Y);
        }
        ColorAssert.Near(RED, shot.At(AtPixel(changed.X + 6f, changed.Y + 5f)), 12, "inside the painted rectangle");
        ColorAssert.Near(Color.White, shot.At(AtPixel(40f, 10f)), 12, "away from it");
    }

    private static Color Named(string name) => name switch
    {
        "red" => RED,
        "green" => GREEN,
        "blue" => BLUE,
        _ => Color.White,
    };

    /// <summary>Paints its region red in the third frame, as a cleaning tool paints a layer.</summary>
    private sealed class Painter : Component
    {
        public Texture2D Texture = null!;
        public RectInt Region;

        private bool _painted;

        // Paints once, in the frame after the texture was first sent whole.
        protected override void OnFrame()
        {
            if (_painted || Texture.UploadCount != 1)
                return;
            _painted = true;
            for (var y = Region.Y; y < Region.YMax; y++)
            {
                for (var x = Region.X; x < Region.XMax; x++)
                    Texture.Pixels[y * Texture.Width + x] = new Color32(255, 0, 0);
            }
            Texture.MarkChanged(Region);
            Texture.Apply();
        }
    }
}
