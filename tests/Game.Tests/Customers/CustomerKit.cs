/*
 * Assembles customers and a work place out of boxes and quads, without the game's real content.
 * Create builds from the inside out: shoes and parts first, then the generator, mover, animation
 * and shoe storage that refer to them, and last the Client that ties these together. MakePair
 * makes the left shoe before the right, because the right one holds the reference to its partner
 * and stands for the pair. WorkPlace adds the trigger that customers walk into, and Param lets
 * tests read the animation state.
 */
using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Tests.Cleaning;

namespace ShineStand.Game.Tests.Customers;

/// <summary>
/// Small customers for a scene of the shoe stage: a solid body box 0.5 wide and deep and 2 high standing on the
/// customer's position, a dresser with one part of each kind and one pair of shoes (unit quads on the "Draw" layer
/// in front of the body, colliders off), and the customer's controller and companions.
/// </summary>
internal static class CustomerKit
{
    /// <summary>
    /// Half the depth of the body box in Create; the two must change together, as tests compute
    /// gaps from it.
    /// </summary>
    public const float BODY_HALF_DEPTH = 0.25f;

    /// <summary>
    /// With trigger set, a second box, 4 wide and deep, surrounds the body. A positive pixels
    /// replaces all three dirt amounts of both shoes; 0 keeps the shoes' own amounts.
    /// </summary>
    public static Client Create(ShoeStage stage, Scene scene, string name, Vector3 position, float speed = 2f, bool trigger = false, int pixels = 0)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Size = new Vector3(0.5f, 2f, 0.5f); });
        if (trigger)
            root.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Size = new Vector3(4f, 2f, 4f); c.IsTrigger = true; });
        var animator = root.AddComponent<AnimationController>();
        var right = MakePair(stage, root, pixels);
        // The order of the types matters, since the generator's arrays below pick these parts by
        // index.
        var parts = new[] { PartType.Face, PartType.Jacket, PartType.Hair, PartType.Pant }
            .Select(type => new SceneObject(type.ToString(), root.Transform).AddComponent<ClientPart>(p => p.partType = type))
            .ToArray();
        // One entry per array makes each choice certain, so tests can dress a customer without
        // seeding the random numbers.
        var generator = root.AddComponent<ClientViewGenerator>(g =>
        {
            g.faces = [parts[0]];
            g.outerwear = [parts[1]];
            g.hairs = [parts[2]];
            g.pants = [parts[3]];
            g.shoes = [right];
        });
        var mover = root.AddComponent<ClientMove>(m => m.moveSpeed = speed);
        var anim = root.AddComponent<ClientAnim>(a => a.animator = animator);
        // Must be the same shoe the generator was given, so that the storage refers to the shoe
        // the customer wears.
        var storage = root.AddComponent<ClientShoesStorage>(s => s.shoes = [right]);
        return root.AddComponent<Client>(c =>
        {
            c.mover = mover;
            c.animations = anim;
            c.shoesStorage = storage;
            c.viewGenerator = generator;
        });
    }

    /// <summary>A trigger box that is the work place, holding <paramref name="tools"/>.</summary>
    public static WorkPlace WorkPlace(Scene scene, Vector3 position, params Tool[] tools)
    {
        var obj = scene.CreateObject("WorkPlace");
        obj.Transform.Position = position;
        // Centred 1 above the position, so the box stands on the ground and reaches 0.5 to each
        // side of it.
        obj.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1f, 2f, 1f); c.Center = new Vector3(0f, 1f, 0f); c.IsTrigger = true; });
        return obj.AddComponent<WorkPlace>(w => w.tools = tools);
    }

    public static bool Param(Client client, string name) => client.Animations!.Animator!.GetBool(name);

    private static Shoe MakePair(ShoeStage stage, SceneObject root, int pixels)
    {
        var authored = ShoeStage.ShoeMaterial("Authored", stage.MainA, stage.CleanLayer);
        // The left shoe gets no pair, so the reference runs one way, from right to left. Both
        // shoes start from the same authored material.
        var (left, leftRenderer) = MakeShoe(stage, root, "LeftShoe", ShoeSide.Left, new Vector3(0.3f, 0.2f, 0.6f), authored, null, null, pixels);
        return MakeShoe(stage, root, "RightShoe", ShoeSide.Right, new Vector3(-0.3f, 0.2f, 0.6f), authored, left, leftRenderer, pixels).Shoe;
    }

    private static (Shoe Shoe, MeshRenderer Renderer) MakeShoe(ShoeStage stage, SceneObject root, string name, ShoeSide side, Vector3 offset,
        Material authored, Shoe? pair, MeshRenderer? pairRenderer, int pixels)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = offset;
        // Shrinks the unit quad to 0.3, so with centres 0.6 apart the two shoes do not overlap.
        obj.Transform.LocalScale = new Vector3(0.3f);
        var mesh = ShoeStage.Quad();
        var renderer = obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterials = [authored]; });
        // Starts switched off: a shoe becomes touchable only when its foot has come up, which the
        // customer tests check.
        var collider = obj.AddComponent<MeshCollider>(c => { c.Mesh = mesh; c.Layer = MoveableTool.DRAW_LAYER; c.Enabled = false; });
        var shoe = obj.AddComponent<Shoe>(s =>
        {
            s.shoeSide = side;
            s.meshRenderer = renderer;
            s.colors = [stage.ColorA, stage.ColorB];
            s.dirtConfig = stage.DirtConfig;
            s.collider = collider;
            s.pair = pair;
            s.pairRenderer = pairRenderer;
            s.partType = PartType.Shoes;
            // Skipped for 0, because writing it would leave the shoe with no dirt pixels to clean
            // instead of its own amounts.
            if (pixels > 0)
                (s.dustPixelsAmount, s.smallDirtPixelsAmount, s.bigDirtPixelsAmount) = (pixels, pixels, pixels);
        });
        return (shoe, renderer);
    }
}
