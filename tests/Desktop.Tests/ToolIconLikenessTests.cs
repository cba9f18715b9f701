using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Scenes;
using Xunit.Abstractions;

namespace ShineStand.Desktop.Tests;

/// <summary>
/// The bar's icons stand for the tools on the rack: each tool drawn alone as the rack view shows it, in plain
/// light on black, has the dominant colour its icon's picture has.
/// </summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class ToolIconLikenessTests(ITestOutputHelper output)
{
    /// <summary>How far apart, in 0..1 RGB, the two dominant colours may lie.</summary>
    private const float NEAR = 0.2f;

    [DesktopTheory]
    [InlineData(ToolType.BigBrush, nameof(BigBrush))]
    [InlineData(ToolType.BigBrushCream, nameof(BigBrush))]
    [InlineData(ToolType.Rag, nameof(Rag))]
    [InlineData(ToolType.Cream, nameof(Tube))]
    [InlineData(ToolType.SmallBrush, nameof(CreamBrush))]
    public void An_icon_has_the_dominant_colour_of_its_tool_on_the_rack(ToolType icon, string tool)
    {
        var shot = DesktopRun.Scene(scene => BuildRackWithOnly(scene, tool), frames: 3, name: "Likeness-" + tool).Screenshot;
        var pixels = new List<Color32>();
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
                pixels.Add(shot[x, y]);
        }
        var model = Dominant(pixels);
        var picture = ToolIcons.PaintPicture(icon, ToolIcons.SIZE).ToTexture("picture");
        var drawn = Dominant(picture.Pixels.Where(p => p.A > 200));

        output.WriteLine($"{icon}: icon {drawn}, {tool} {model}");
        var distance = Vector3.Distance(new Vector3(drawn.R, drawn.G, drawn.B), new Vector3(model.R, model.G, model.B));
        Assert.True(distance <= NEAR, $"the {icon} icon's colour {drawn} is {distance:0.00} from the {tool}'s {model}");
    }

    /// <summary>The rack at the game's place with its four tools, the camera at the rack view, and only <paramref name="tool"/> drawn.</summary>
    private static void BuildRackWithOnly(Scene scene, string tool)
    {
        var library = new ContentLibrary();
        DesktopRun.AddFlatLight(scene);
        var rack = StandBuilder.Adopt(scene, library.CreateToolRack(), GameScene.RACK_PLACE, 270f);
        StandBuilder.HangTools(rack, library, 30, 14);
        StandBuilder.PlaceAt(rack, library.CreateCreamBrush(), ContentNames.SLOT_CREAM_BRUSH);
        foreach (var renderer in rack.GetComponentsInChildren<MeshRenderer>())
        {
            var owner = renderer.Transform;
            while (owner.Parent is { } parent && parent != rack.Transform)
                owner = parent;
            if (owner.SceneObject.Name != tool && owner.SceneObject.Name != "Cream" + tool)
                renderer.Enabled = false;
        }
        var view = GameScene.TOOLS_VIEW;
        var camera = DesktopRun.AddCamera(scene, view.Position, view.Position + Vector3.Transform(-Vector3.UnitZ, view.Rotation), Color.Black, view.FieldOfView);
        camera.Transform.Rotation = view.Rotation;
    }

    /// <summary>
    /// The mean colour of the most common coarse colour (eight levels a channel) among the lit pixels; the black
    /// of outlines and background and the shadows count for nothing.
    /// </summary>
    private static Color Dominant(IEnumerable<Color32> pixels)
    {
        var bins = new Dictionary<int, (Vector3 Sum, int Count)>();
        foreach (var p in pixels)
        {
            if (p.R + p.G + p.B < 3 * 72)
                continue;
            var key = (p.R >> 5) << 6 | (p.G >> 5) << 3 | (p.B >> 5);
            var (sum, count) = bins.GetValueOrDefault(key);
            bins[key] = (sum + new Vector3(p.R, p.G, p.B) / 255f, count + 1);
        }
        Assert.NotEmpty(bins);
        var best = bins.Values.MaxBy(b => b.Count);
        var mean = best.Sum / best.Count;
        return new Color(mean.X, mean.Y, mean.Z);
    }
}
