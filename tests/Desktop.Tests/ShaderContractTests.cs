using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Desktop.Tests;

/// <summary>
/// The shoe and nap shaders keep the promises the cleaning code relies on. A quad fills the middle of the
/// picture under a light that shows every surface in its own colour, so each case reads one pixel.
/// </summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class ShaderContractTests
{
    private static readonly Color MAIN = new(0.8f, 0.2f, 0.2f);
    private static readonly Color DIRT = new(0.2f, 0.6f, 0.1f);
    private static readonly Color LERP_TO = new(0.1f, 0.2f, 0.9f);
    private static readonly string[] DIRT_TEXTURES = ["", "_DirtTex1", "_DirtTex2", "_DirtTex3"];
    private static readonly string[] TRANSPARENCIES = ["", "_DustTransparency", "_SmallDirtTransparency", "_BigDirtTransparency"];

    [DesktopTheory]
    [InlineData(3, 1f, 1f, 0f, 0.2f, 0.6f, 0.1f)]      // an opaque layer shows its dirt
    [InlineData(3, 1f, 0f, 0f, 0.8f, 0.2f, 0.2f)]      // transparency 0 hides it
    [InlineData(3, 1f, 0.5f, 0f, 0.5f, 0.4f, 0.15f)]   // in between, in between
    [InlineData(3, 0f, 1f, 0f, 0.8f, 0.2f, 0.2f)]      // a clean (alpha 0) pixel of the layer shows nothing of it
    [InlineData(2, 1f, 1f, 0f, 0.2f, 0.6f, 0.1f)]      // small dirt
    [InlineData(1, 1f, 1f, 0f, 0.2f, 0.6f, 0.1f)]      // dust
    [InlineData(1, 1f, 0f, 0f, 0.8f, 0.2f, 0.2f)]
    [InlineData(0, 0f, 0f, 0f, 0.8f, 0.2f, 0.2f)]      // no layer textures at all: the shoe as it is
    [InlineData(3, 1f, 1f, 1f, 0.1f, 0.2f, 0.9f)]      // the colour blend ends at its colour, over the dirt too
    [InlineData(0, 0f, 0f, 0.5f, 0.45f, 0.2f, 0.55f)]
    public void ShoeLayersAndColourBlendShowAsTheCleaningCodeExpects(
        int layer, float dirtAlpha, float transparency, float lerp, float r, float g, float b)
    {
        var material = new Material("shoe") { MainTexture = Solid(MAIN) };
        material.SetFloat("_Smoothness", 0f);
        material.SetFloat("_Metallic", 0f);
        material.SetColor("_ColorToLerp", LERP_TO);
        material.SetFloat("_LerpParam", lerp);
        if (layer > 0)
        {
            material.SetTexture(DIRT_TEXTURES[layer], Solid(DIRT.WithAlpha(dirtAlpha)));
            material.SetFloat(TRANSPARENCIES[layer], transparency);
        }

        var shot = RenderQuads(material);

        ColorAssert.Near(new Color(r, g, b), shot[270, 480]);
    }

    [DesktopFact]
    public void DirtLayersStackDustThenSmallThenBig()
    {
        var material = new Material("shoe") { MainTexture = Solid(MAIN) };
        material.SetFloat("_Smoothness", 0f);
        material.SetTexture("_DirtTex1", Solid(new Color(0f, 0f, 1f)));
        material.SetTexture("_DirtTex2", Solid(new Color(0f, 1f, 0f, 0.5f)));
        material.SetTexture("_DirtTex3", Solid(new Color(1f, 1f, 1f, 0f)));

        var shot = RenderQuads(material);

        ColorAssert.Near(new Color(0f, 0.5f, 0.5f), shot[270, 480]);
    }

    [DesktopFact]
    public void CleaningALayerInTheFrameShownKeepsEveryOtherTextureInPlace()
    {
        var main = DesktopRun.Solid(16, 16, MAIN.ToColor32(), "main");
        var dust = DesktopRun.Solid(16, 16, new Color32(0, 0, 0, 0), "dust");
        var big = DesktopRun.Solid(16, 16, DIRT.ToColor32(), "big");
        var material = new Material("shoe") { MainTexture = main };
        material.SetFloat("_Smoothness", 0f);
        material.SetTexture("_DirtTex1", dust);
        material.SetTexture("_DirtTex3", big);

        // In the last frame the left half of both layers is painted, so both are uploaded while the shoe draws.
        var shot = RenderQuads([material], light: null, painted: [(dust, new Color32(0, 0, 0, 0)), (big, new Color32(0, 0, 0, 0))]);

        ColorAssert.Near(MAIN, shot[200, 480], where: "on the cleaned half");
        ColorAssert.Near(DIRT, shot[340, 480], where: "on the dirty half");
    }

    [DesktopTheory]
    [InlineData("shoe")]
    [InlineData("standard")]
    [InlineData("particle")]
    public void SmoothnessAndMetallicAddAVisibleGloss(string shader)
    {
        Material Surface(float gloss)
        {
            var material = new Material(shader) { MainTexture = Solid(MAIN) };
            material.SetFloat("_Smoothness", gloss);
            material.SetFloat("_Metallic", gloss);
            return material;
        }

        // The light comes from behind the camera, so both quads hold a highlight near their middles.
        var shot = RenderQuads([Surface(0f), Surface(0.5f)], light: new Vector3(0f, 0f, 1f));

        var matte = shot[170, 480];
        var glossy = shot[370, 480];
        Assert.True(ColorAssert.Luminance(glossy) > ColorAssert.Luminance(matte) + 30, $"Gloss 0.5 {glossy} should shine above gloss 0 {matte}.");
    }

    [DesktopFact]
    public void TheShineSweepLightsTheShoeWhileItRunsAndNothingWhenOff()
    {
        Material Leather(float sweep)
        {
            var material = new Material("shoe") { MainTexture = Solid(MAIN) };
            material.SetFloat("_Smoothness", 0.5f);
            material.SetFloat(ShaderProperties.SHINE_SWEEP, sweep);
            return material;
        }

        // Near its end the glint passes the middle of the texture, where u is the toe's.
        var off = RenderQuads([Leather(-1f)], light: null, name: "ShineSweepOff")[270, 480];
        var on = RenderQuads([Leather(0.88f)], light: null, name: "ShineSweepOn")[270, 480];

        Assert.True(ColorAssert.Luminance(on) > ColorAssert.Luminance(off) + 40, $"The glint {on} should light the shoe above {off}.");
    }

    [DesktopTheory]
    [InlineData(1f, 1f, 1f, 0f, 0f)]     // on the nap, the paint shows
    [InlineData(0f, 1f, 0.3f, 0.3f, 0.3f)] // off the nap (mask blue 0), the base colour
    [InlineData(1f, 0f, 0.3f, 0.3f, 0.3f)] // paint that is still clear shows nothing
    [InlineData(-1f, 1f, 0.3f, 0.3f, 0.3f)] // no mask: no nap
    public void TheNapShowsItsPaintOnlyWhereTheMaskMarksIt(float maskBlue, float paintAlpha, float r, float g, float b)
    {
        var material = new Material("nap") { Color = new Color(0.3f, 0.3f, 0.3f) };
        material.SetFloat("_Smoothness", 0f);
        material.SetTexture("_PaintTex", Solid(new Color(1f, 0f, 0f, paintAlpha)));
        if (maskBlue >= 0f)
            material.SetTexture("_MaskTex", Solid(new Color(1f, 1f, maskBlue)));

        var shot = RenderQuads(material);

        ColorAssert.Near(new Color(r, g, b), shot[270, 480]);
    }

    [DesktopFact]
    public void TheNapsPaintHasASmoothEdgeAndNotTheTexelsSteps()
    {
        // A paint texture of 16 texels painted below its diagonal: texel by texel a staircase, seen large.
        const int SIZE = 16;
        var paint = DesktopRun.Solid(SIZE, SIZE, new Color32(255, 0, 0, 0), "stairs");
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                if (x > y)
                    paint.Pixels[y * SIZE + x] = new Color32(255, 0, 0, 255);
            }
        }
        paint.MarkChanged(new RectInt(0, 0, SIZE, SIZE));
        paint.Apply();
        var material = new Material("nap") { Color = new Color(0.3f, 0.3f, 0.3f) };
        material.SetFloat("_Smoothness", 0f);
        material.SetTexture("_PaintTex", paint);
        material.SetTexture("_MaskTex", Solid(new Color(1f, 1f, 1f)));

        var shot = RenderQuads(material);

        // Where each row of the quad turns from the base to the paint, and how far those points stray from the
        // straight line through them: the texels' staircase, even filtered, strays by a tenth of a texel; a smooth edge by far less.
        var (left, right, top, bottom) = Extent(shot);
        var texel = (right - left) / (float)SIZE;
        var rows = new List<(float Y, float X)>();
        for (var y = top + (bottom - top) / 5; y < bottom - (bottom - top) / 5; y++)
        {
            for (var x = left + 2; x < right - 2; x++)
            {
                if ((shot[x, y].R > 165) != (shot[x + 1, y].R > 165))
                {
                    rows.Add((y, x + 0.5f));
                    break;
                }
            }
        }
        Assert.True(rows.Count > texel * 6, $"the edge was found in {rows.Count} rows only");
        var stray = LineStray(rows);
        Assert.True(stray < 0.06f * texel, $"the edge strays {stray:F1} px from a straight line; a texel is {texel:F1} px");
    }

    /// <summary>The columns and rows the drawn quad covers (anything not black).</summary>
    private static (int Left, int Right, int Top, int Bottom) Extent(Screenshot shot)
    {
        int left = shot.Width, right = 0, top = shot.Height, bottom = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot[x, y];
                if (c.R + c.G + c.B < 30)
                    continue;
                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
            }
        }
        return (left, right, top, bottom);
    }

    /// <summary>The largest distance along x of the points from their least-squares line x = a + b·y.</summary>
    private static float LineStray(List<(float Y, float X)> points)
    {
        float n = points.Count, sy = 0, sx = 0, syy = 0, syx = 0;
        foreach (var (y, x) in points)
        {
            sy += y;
            sx += x;
            syy += y * y;
            syx += y * x;
        }
        var b = (n * syx - sy * sx) / (n * syy - sy * sy);
        var a = (sx - b * sy) / n;
        return points.Max(p => MathF.Abs(p.X - (a + b * p.Y)));
    }

    private static Texture2D Solid(Color color) => DesktopRun.Solid(4, 4, color.ToColor32());

    private static Screenshot RenderQuads(Material material, [System.Runtime.CompilerServices.CallerMemberName] string name = "") =>
        RenderQuads([material], light: null, name: name);

    /// <summary>
    /// One quad per material, side by side across the middle of a black picture, the first on the left. The
    /// textures in <paramref name="painted"/> get the left half of their pixels painted in the last frame.
    /// </summary>
    private static Screenshot RenderQuads(
        Material[] materials,
        Vector3? light,
        (Texture2D Texture, Color32 Color)[]? painted = null,
        [System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        const int FRAMES = 3;
        var result = DesktopRun.Scene(scene =>
        {
            DesktopRun.AddCamera(scene, new Vector3(0f, 0f, -5f), Vector3.Zero, Color.Black);
            if (light is { } direction)
                DesktopRun.AddSun(scene, direction);
            else
                DesktopRun.AddFlatLight(scene);
            var spacing = 2.4f;
            for (var i = 0; i < materials.Length; i++)
            {
                // Screen right is world -X for a camera looking along +Z.
                var x = (i - (materials.Length - 1) / 2f) * -spacing;
                DesktopRun.AddMesh(scene, $"Quad{i}", TestMeshes.FacingCamera(1f, 1f), materials[i], new Vector3(x, 0f, 0f));
            }
            foreach (var (texture, color) in painted ?? [])
            {
                scene.CreateObject("Painter").AddComponent<Painter>(p =>
                {
                    p.Texture = texture;
                    p.Color = color;
                    p.Frame = FRAMES;
                });
            }
        }, frames: FRAMES, name: name);
        return result.Screenshot;
    }

    /// <summary>Paints the left half of a texture (u below 0.5) in one frame and queues it for upload.</summary>
    private sealed class Painter : Component
    {
        public Texture2D Texture = null!;
        public Color32 Color;
        public long Frame;

        protected override void OnFrame()
        {
            if (Runtime!.Time.FrameCount != Frame)
                return;
            for (var y = 0; y < Texture.Height; y++)
            {
                for (var x = 0; x < Texture.Width / 2; x++)
                    Texture.Pixels[y * Texture.Width + x] = Color;
            }
            Texture.MarkChanged(new RectInt(0, 0, Texture.Width / 2, Texture.Height));
            Texture.Apply();
        }
    }
}
