/*
 * Checks how a ClientViewGenerator dresses a customer by showing one random part of each kind, and
 * how single parts react to Setup and Disable. Most tests build a Wardrobe, call its generator and
 * look at which objects are active. The draws come from SharedRandom, a state shared beyond the
 * test, so it is seeded right before a dressing to make the result repeatable.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Tests.Customers;

public sealed class ClientViewGeneratorTests
{
    [Fact]
    public void A_dress_leaves_the_trousers_off_and_anything_else_keeps_them_on()
    {
        var wardrobe = new Wardrobe(outerwear: [PartType.Jacket, PartType.Dress, PartType.Tshirt]);
        var seen = new HashSet<PartType>();
        // Many seeds are needed because the outerwear is drawn at random and both the dress and
        // the other case must turn up.
        for (var seed = 0; seed < 200; seed++)
        {
            SharedRandom.Seed(seed);
            wardrobe.Generator.GenerateView();

            var outer = Wardrobe.Shown(wardrobe.Outerwear)!;
            seen.Add(outer.PartType);
            var trousers = wardrobe.Pants.Count(p => p.SceneObject.ActiveSelf);
            Assert.Equal(outer.PartType == PartType.Dress ? 0 : 1, trousers);
        }
        // Guards the loop above: without a drawn dress or jacket it could pass while testing only
        // one of the two cases.
        Assert.Contains(PartType.Dress, seen);
        Assert.Contains(PartType.Jacket, seen);
    }

    [Fact]
    public void A_part_of_another_type_among_the_trousers_is_shown_even_under_a_dress()
    {
        // The dress is the only outerwear, so it is drawn whatever the seed. The T-shirt in the
        // trousers array shows that the part's type decides what a dress hides, not the array it
        // sits in.
        var wardrobe = new Wardrobe(outerwear: [PartType.Dress], pants: [PartType.Tshirt]);
        SharedRandom.Seed(1);

        wardrobe.Generator.GenerateView();

        Assert.True(wardrobe.Pants[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_dressing_exactly_one_part_of_each_array_shows_with_its_additional_object()
    {
        // No dress is offered, so the trousers must show a part like every other array.
        var wardrobe = new Wardrobe(outerwear: [PartType.Jacket, PartType.Tshirt]);
        for (var seed = 0; seed < 30; seed++)
        {
            SharedRandom.Seed(seed);
            wardrobe.Generator.GenerateView();

            foreach (var parts in wardrobe.Arrays)
            {
                Assert.NotNull(Wardrobe.Shown(parts));
                // Checks hidden parts too: an additional object left on without its part would
                // fail here.
                foreach (var part in parts)
                    Assert.Equal(part.SceneObject.ActiveSelf, part.additionalObject!.ActiveSelf);
            }
        }
    }

    [Fact]
    public void A_second_dressing_hides_what_the_first_showed()
    {
        var wardrobe = new Wardrobe();
        // Shows every part at once, so the dressing has to hide the surplus and not merely switch
        // on its own choice.
        foreach (var parts in wardrobe.Arrays)
            Array.ForEach(parts, p => p.Setup());

        SharedRandom.Seed(5);
        wardrobe.Generator.GenerateView();

        // The trousers are left out because whether they show depends on the outerwear drawn.
        Assert.All(wardrobe.Arrays.Where(a => a != wardrobe.Pants), parts => Assert.NotNull(Wardrobe.Shown(parts)));
    }

    [Fact]
    public void The_draws_follow_the_array_order_each_index_before_its_colour()
    {
        // Without a dress the trousers' part is shown as well and can be checked in the same loop.
        var wardrobe = new Wardrobe(outerwear: [PartType.Jacket, PartType.Tshirt], colours: 5);
        SharedRandom.Seed(42);
        wardrobe.Generator.GenerateView();

        // The same seed yields the same sequence, so each Next below must match one draw of the
        // generator in order and range. One draw more or less, or index and colour swapped, shifts
        // the results that follow.
        var replay = new Random(42);
        foreach (var parts in wardrobe.Arrays)
        {
            var index = replay.Next(0, parts.Length);
            var colour = replay.Next(0, wardrobe.Palette.Length);
            var part = (ColoredClientPart)parts[index];
            Assert.True(part.SceneObject.ActiveSelf);
            Assert.Same(wardrobe.Palette[colour], part.meshRenderer!.SharedMaterials[0]);
        }
    }

    [Fact]
    public void OnSetup_runs_once_per_setup_before_the_material_changes()
    {
        // A palette of one colour makes the pick certain without a seed.
        var wardrobe = new Wardrobe(colours: 1);
        var part = (ColoredClientPart)wardrobe.Hairs[0];
        var materialsSeen = new List<Material?>();
        part.OnSetup.Add(p =>
        {
            Assert.Same(part, p);
            materialsSeen.Add(part.meshRenderer!.SharedMaterials[0]);
        });

        part.Setup();
        part.Setup();

        // The first call still sees the authored material, the second sees the colour set by the
        // first. Had the material changed before the event, both entries would be the palette's.
        Assert.Equal([wardrobe.Authored, wardrobe.Palette[0]], materialsSeen);
        Assert.Same(wardrobe.Palette[0], part.meshRenderer!.SharedMaterials[0]);
        // Only slot 0 takes the colour; further slots keep what they had.
        Assert.Same(wardrobe.Authored, part.meshRenderer.SharedMaterials[1]);
    }

    [Fact]
    public void Disabling_hides_without_telling_the_listeners()
    {
        var wardrobe = new Wardrobe();
        var part = wardrobe.Faces[0];
        var raised = 0;
        part.OnSetup.Add(_ => raised++);

        part.Disable();

        Assert.False(part.SceneObject.ActiveSelf);
        Assert.False(part.additionalObject!.ActiveSelf);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_coloured_part_without_renderer_or_palette_keeps_its_authored_material()
    {
        var obj = new SceneObject("Hat");
        var authored = new Material("standard", "authored");
        var renderer = obj.AddComponent<MeshRenderer>(r => r.SharedMaterials = [authored]);
        // Each component lacks one half of what recolouring needs, the palette here and the
        // renderer below. Setup must neither throw nor touch the material in either case.
        var noPalette = obj.AddComponent<ColoredClientPart>(p => p.meshRenderer = renderer);
        var noRenderer = obj.AddComponent<ColoredClientPart>(p => p.colors = [new Material("standard", "other")]);

        noPalette.Setup();
        noRenderer.Setup();

        Assert.Same(authored, renderer.SharedMaterials[0]);
    }

    [Fact]
    public void An_empty_choice_is_reported_and_the_rest_is_still_dressed()
    {
        using var logs = Log.Capture();
        var wardrobe = new Wardrobe();
        // The generator gets an array with nothing to draw from; the error must name it, and faces
        // and shoes must still be chosen.
        wardrobe.Generator.hairs = [];
        SharedRandom.Seed(3);

        wardrobe.Generator.GenerateView();

        Assert.Single(logs.Errors, e => e.Contains("hairs"));
        Assert.NotNull(Wardrobe.Shown(wardrobe.Faces));
        Assert.NotNull(Wardrobe.Shown(wardrobe.Shoes));
    }
}
