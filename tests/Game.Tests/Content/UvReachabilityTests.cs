using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Content;

namespace ShineStand.Game.Tests.Content;

/// <summary>
/// The cleaning paints where the player rubs, at the texture coordinate under the pointer, so most of each
/// texture must lie on surface the camera can see: the shoe's upper as a lifted foot shows it (from the
/// front, from above and from both sides) and the top of the nap.
/// </summary>
public sealed class UvReachabilityTests
{
    private static readonly ContentLibrary _library = new();
    private static readonly CustomerModel _customer = _library.CreateCustomer();

    public static TheoryData<string, bool> Shoes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var model in _customer.Shoes)
        {
            data.Add(model.Name, true);
            data.Add(model.Name, false);
        }
        return data;
    }

    /// <summary>A face the camera can see on a lifted shoe: it looks up, towards the toe or out to a side; the sole and the back of the heel do not count.</summary>
    private static bool SeenOnALiftedShoe(Vector3 normal) =>
        normal.Y > 0.15f || normal.Z > 0.15f || MathF.Abs(normal.X) > 0.35f && normal.Y > -0.3f && normal.Z > -0.5f;

    [Theory]
    [MemberData(nameof(Shoes))]
    public void Most_of_the_shoe_texture_lies_on_the_visible_upper(string model, bool right)
    {
        var shoe = _customer.Shoes.Single(s => s.Name == model);
        var mesh = right ? shoe.RightUpper : shoe.LeftUpper;

        var reachable = UvCoverage.Fraction(UvCoverage.Cells(mesh, SeenOnALiftedShoe));

        Assert.True(reachable >= 0.8f, $"{model} {(right ? "right" : "left")}: only {reachable:P1} of the texture lies on visible surface");
    }

    [Fact]
    public void The_renderer_of_each_shoe_draws_the_upper_that_is_measured()
    {
        foreach (var shoe in _customer.Shoes)
        {
            Assert.Same(shoe.RightUpper, shoe.RightRenderer.Mesh);
            Assert.Same(shoe.LeftUpper, shoe.LeftRenderer.Mesh);
            Assert.Equal("shoe", shoe.RightRenderer.SharedMaterial!.Shader);
            Assert.All(shoe.Colors, c => Assert.NotNull(c.GetTexture("_MainTex")));
        }
    }

    public static TheoryData<string> Masks() => new() { "prepared", "generated" };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Most_of_the_nap_mask_lies_on_the_top_of_the_nap(string which)
    {
        var mask = which == "prepared"
            ? PngCodec.Load(ContentStore.PathOf("textures/" + ContentTextures.NAP_MASK_NAME + ".png"))
            : ContentTextures.Generated().NapMask;
        var nap = _library.CreateCreamBrush().Transform.Find(ContentNames.TOOL_LOOK)!.Find(ContentNames.NAP)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var top = UvCoverage.Cells(nap, n => n.Y > 0.3f);

        int masked = 0, onTop = 0;
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                if (mask.GetPixel(x, y).B != 255)
                    continue;
                masked++;
                var cell = y * UvCoverage.GRID / mask.Height * UvCoverage.GRID + x * UvCoverage.GRID / mask.Width;
                if (top[cell])
                    onTop++;
            }
        }

        Assert.True(onTop >= 0.8f * masked, $"only {onTop} of {masked} mask pixels lie on the top of the nap");
        Assert.True(onTop >= 15000, $"the nap's 15000 pixels cannot all be reached: {onTop} on top");
    }
}
