/*
 * Checks the customer template made by ContentLibrary and, above all, that a copy of it stands on
 * its own. The first tests inspect the template directly: its choice of parts, its shoes and the
 * callback that attaches the shoe part. The others use CopyIntoScene, change the copy by dressing
 * or animating it, and verify that references lead into the copy and that the template is
 * unaltered. Palettes are the exception, as template and copies share them.
 */
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Tests.Customers;

public sealed class CustomerTemplateTests
{
    /// <summary>
    /// Returns the template beside its copy so that tests can compare them. The host has to be kept
    /// by tests that go on stepping the animation.
    /// </summary>
    private static (HeadlessHost Host, CustomerModel Model, SceneObject Copy) CopyIntoScene()
    {
        var model = new ContentLibrary().CreateCustomer();
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("Game", _ => { });
        host.Runtime.Scenes.Load("Game");
        host.Step();
        var copy = host.Runtime.Instantiate(model.Root);
        host.Step();
        return (host, model, copy);
    }

    /// <summary>
    /// Gathers the generator's arrays so that one loop can check them all; a new kind of part must
    /// be added here to be covered.
    /// </summary>
    private static ClientPart[][] ArraysOf(ClientViewGenerator g) => [g.faces, g.outerwear, g.hairs, g.pants, g.shoes];

    [Fact]
    public void The_template_carries_the_choices_a_customer_needs()
    {
        var model = new ContentLibrary().CreateCustomer();
        var g = model.ViewGenerator;

        Assert.True(g.faces.Length >= 2);
        Assert.True(g.hairs.Length >= 2);
        // Counts by type, not by array length, since only real trousers count as a choice here.
        Assert.True(g.pants.Count(p => p.PartType == PartType.Pant) >= 2);
        Assert.True(g.shoes.Length >= 2);
        Assert.Contains(g.outerwear, p => p.PartType == PartType.Dress);
        Assert.True(g.outerwear.Count(p => p.PartType is PartType.Jacket or PartType.Tshirt) >= 2);
        // The template lives outside any scene; only copies are placed in one.
        Assert.Null(model.Root.Scene);
        Assert.All(CustomerBones.All, name => Assert.Equal(name, model.Bone(name).SceneObject.Name));
    }

    [Fact]
    public void Each_shoe_model_is_a_right_shoe_on_the_right_foot_with_its_left_counterpart_on_the_left()
    {
        var model = new ContentLibrary().CreateCustomer();
        foreach (var shoe in model.Shoes)
        {
            Assert.Same(model.Bone(CustomerBones.FOOT_R), shoe.Right.Transform.Parent);
            Assert.Same(model.Bone(CustomerBones.FOOT_L), shoe.Left.Transform.Parent);
            Assert.NotNull(shoe.Right.Transform.Find(ContentNames.SHOE_FOCUS));
            // Equal counts mean that no colour is listed twice, so each of the two or more entries
            // is a real alternative.
            Assert.Equal(shoe.Colors.Length, shoe.Colors.Distinct().Count());
            Assert.True(shoe.Colors.Length >= 2);
        }
    }

    [Fact]
    public void The_shoe_part_is_whatever_the_scene_builder_attaches()
    {
        var attached = new List<ShoeModel>();
        // The callback decides which component represents a shoe, here a plain coloured part, and
        // is called for each model in the order of model.Shoes.
        var model = new ContentLibrary().CreateCustomer(shoe =>
        {
            attached.Add(shoe);
            return shoe.Right.AddComponent<ColoredClientPart>(p => p.partType = PartType.Shoes);
        });

        Assert.Equal(model.Shoes, attached);
        // The generator must hold the very components the callback returned, in the same order.
        Assert.Equal(model.Shoes.Select(s => s.Right.GetComponent<ClientPart>()), model.ViewGenerator.shoes);
    }

    [Fact]
    public void A_copied_customer_dresses_its_own_parts()
    {
        var (_, model, copy) = CopyIntoScene();
        var generator = copy.GetComponent<ClientViewGenerator>()!;

        foreach (var parts in ArraysOf(generator))
        {
            Assert.All(parts, part =>
            {
                // A reference still pointing at the template would make dressing one customer
                // change the template, and with it later copies.
                Assert.True(part.Transform.IsChildOf(copy.Transform), $"{part.Name} belongs to the template");
                // Both patterns skip parts that lack the extra object or the renderer, as these
                // are optional.
                if (part.additionalObject is { } extra)
                    Assert.True(extra.Transform.IsChildOf(copy.Transform), $"{extra.Name} belongs to the template");
                if (part is ColoredClientPart { meshRenderer: { } renderer })
                    Assert.True(renderer.Transform.IsChildOf(copy.Transform));
            });
        }
        // Palettes are shared assets, not copies.
        var hair = (ColoredClientPart)generator.hairs[0];
        Assert.Same(((ColoredClientPart)model.ViewGenerator.hairs[0]).colors[0], hair.colors[0]);

        SharedRandom.Seed(9);
        generator.GenerateView();
        // Looks at the template, not the copy: it must still show exactly one part per array after
        // the copy was dressed.
        Assert.All(ArraysOf(model.ViewGenerator), parts => Assert.Single(parts, p => p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_copied_customer_bends_its_own_body()
    {
        var (host, model, copy) = CopyIntoScene();
        // Includes inactive skins, because the parts not shown now may be shown by a later
        // dressing and need their own bones too.
        var skin = copy.GetComponentsInChildren<SkinnedMesh>(includeInactive: true);
        var thigh = copy.GetComponent<AnimationController>()!.FindBone(CustomerBones.THIGH_R)!;

        Assert.All(skin, s => Assert.All(s.Bones, b => Assert.True(b!.IsChildOf(copy.Transform))));
        Assert.NotSame(model.Bone(CustomerBones.THIGH_R), thigh);

        // Taken before the leg is lifted, so the same value serves for both checks: the template's
        // thigh must keep it and the copy's must leave it.
        var before = model.Bone(CustomerBones.THIGH_R).LocalRotation;
        copy.GetComponent<AnimationController>()!.SetBool(CustomerPoses.RIGHT_LEG, true);
        host.StepSeconds(1f);
        Assert.Equal(before, model.Bone(CustomerBones.THIGH_R).LocalRotation);
        Assert.NotEqual(before, thigh.LocalRotation);
        // Takes an active skin, as a hidden one need not have been deformed.
        var body = skin.First(s => s.IsActiveAndEnabled);
        // The renderer must draw a mesh of its own. Deforming the bind mesh itself would spoil the
        // rest shape from which the bending is computed.
        Assert.NotSame(body.Skin!.BindMesh, body.Renderer!.Mesh);
        Assert.NotEqual(body.Skin.BindMesh.Vertices, body.DeformedMesh!.Vertices);
    }
}
