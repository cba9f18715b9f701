using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Tests.Content;

/// <summary>
/// Rubbing from the shoe view reaches enough of every dirt layer to finish its stage: a stage ends at
/// 80 percent of the layer's pixel budget, so at least that many dirt pixels of each prepared dirt
/// texture must lie where the paint rays from the camera land on the lifted shoe.
/// </summary>
public sealed class ShoeRubbingTests
{
    private const int TEXTURE = 512;

    /// <summary>A small painting spot, in texture pixels (the tools paint with larger ones).</summary>
    private const int SPOT = 15;

    private static readonly CustomerModel _template = new ContentLibrary().CreateCustomer();

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var model in _template.Shoes)
        {
            data.Add(model.Name, CustomerPoses.RIGHT_LEG);
            data.Add(model.Name, CustomerPoses.LEFT_LEG);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void From_the_shoe_view_every_dirt_layer_can_be_rubbed_past_its_stage_limit(string model, string leg)
    {
        var reachable = ReachableFromShoeView(model, leg);

        foreach (var (file, budget) in new[] { ("dirt_dust", 170000), ("dirt_small", 11000), ("dirt_big", 60000) })
        {
            var dirt = PngCodec.Load(ContentStore.PathOf($"textures/{file}.png"));
            Assert.Equal(TEXTURE, dirt.Width);
            var reached = 0;
            for (var i = 0; i < dirt.Pixels.Length; i++)
            {
                if (dirt.Pixels[i].A != 0 && reachable[i])
                    reached++;
            }
            Assert.True(reached >= 0.8f * budget, $"{model}, {leg}: only {reached} pixels of {file} can be rubbed; the stage needs {0.8f * budget}");
        }
    }

    /// <summary>The texture pixels that paint rays from the shoe view can reach, spot by spot, on the lifted shoe.</summary>
    private static bool[] ReachableFromShoeView(string model, string leg)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("Game", _ => { });
        host.Runtime.Scenes.Load("Game");
        host.Step();
        var customer = host.Runtime.Instantiate(_template.Root);
        host.Step();
        customer.GetComponent<AnimationController>()!.SetBool(leg, true);
        var side = leg == CustomerPoses.RIGHT_LEG ? "R" : "L";
        var shoe = customer.GetComponentsInChildren<MeshCollider>(includeInactive: true).Single(c => c.Name == $"{model}.{side}");
        shoe.SceneObject.SetActive(true);
        shoe.Enabled = true;
        host.StepSeconds(1f);

        var focus = shoe.Transform.Find(ContentNames.SHOE_FOCUS)!.Position;
        var eye = focus + customer.Transform.TransformDirection(CameraHints.SHOE_VIEW_OFFSET);
        var look = Rotations.LookRotation(focus - eye, Vector3.UnitY);
        var reachable = new bool[TEXTURE * TEXTURE];
        for (var j = -160; j <= 160; j++)
        {
            for (var i = -160; i <= 160; i++)
            {
                var direction = Vector3.Transform(Vector3.Normalize(new Vector3(i * 0.0013f, j * 0.0013f, 1f)), look);
                if (host.Runtime.Physics.Raycast(new Ray(eye, direction), 5f, out var hit, MoveableTool.DRAW_LAYER) && hit.Collider == shoe)
                    Stamp(reachable, hit.TextureCoord);
            }
        }
        return reachable;
    }

    private static void Stamp(bool[] reachable, Vector2 uv)
    {
        int cx = (int)(uv.X * TEXTURE), cy = (int)(uv.Y * TEXTURE);
        for (var dy = -SPOT; dy <= SPOT; dy++)
        {
            for (var dx = -SPOT; dx <= SPOT; dx++)
            {
                int x = cx + dx, y = cy + dy;
                if (dx * dx + dy * dy <= SPOT * SPOT && x >= 0 && y >= 0 && x < TEXTURE && y < TEXTURE)
                    reachable[y * TEXTURE + x] = true;
            }
        }
    }
}
