/*
 * Checks how a pair of shoes takes a colour material, gets its dirt layers, is activated and is
 * torn down. The tests build a scene with ShoeStage.Create, act mainly on the right shoe, whose
 * pair is the left one, and read materials, layers, colliders and dirt lists afterwards. Reference
 * checks tell a shoe's own layer copy from the dirt table's texture, and IsReleased shows which
 * textures were let go. Setup comes before dirt is given, since it puts the colour material on the
 * renderer; stage.Dirty makes both calls in that order.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ShoeSetupTests
{
    [Fact]
    public void Successive_setups_alternate_the_two_colour_materials_across_shoe_models()
    {
        var stage = ShoeStage.Create(models: 2);
        var worn = new List<Texture2D?>();

        // The order both switches model and repeats one, so the alternation has to span shoes. If
        // each shoe kept its own turn, the first setups of models 0 and 1 would give the same
        // texture and the first comparison would fail.
        foreach (var i in new[] { 0, 1, 1, 0, 0, 1 })
        {
            stage.RightShoes[i].Setup();
            worn.Add(stage.RightShoes[i].meshRenderer!.Material!.GetTexture("_MainTex"));
        }

        for (var i = 1; i < worn.Count; i++)
            Assert.NotSame(worn[i - 1], worn[i]);
        Assert.All(worn, t => Assert.True(t == stage.MainA || t == stage.MainB));
    }

    [Fact]
    public void Setup_dresses_and_shows_the_pair_in_the_same_colour_and_takes_the_opaque_average_colour()
    {
        // Both palette materials now carry MainA, so the expected texture and colour do not depend
        // on whose turn it is.
        var stage = ShoeStage.Create(before: s => s.ColorB.SetTexture("_MainTex", s.MainA));
        // Hidden beforehand, so that being active below can come only from the right shoe's Setup
        // reaching its pair.
        stage.Left.SceneObject.SetActive(false);

        stage.Right.Setup();

        var left = stage.Left.meshRenderer!;
        Assert.True(left.SceneObject.ActiveSelf);
        Assert.Same(stage.MainA, left.Material!.GetTexture("_MainTex"));
        Assert.NotSame(stage.Right.meshRenderer!.Material, left.Material);
        // MainA's cached average is (204, 51, 0, 128), which gives 0.8, 0.2, 0 and an alpha raised
        // to 1. Its pixels are (200, 40, 40), so a colour worked out from them would not match.
        var expected = new Color(204 / 255f, 51 / 255f, 0f, 1f);
        Assert.Equal(expected, stage.Right.GetColor());
        Assert.Equal(expected, stage.Left.GetColor());
    }

    [Fact]
    public void Disable_hides_both_shoes_of_the_pair()
    {
        var stage = ShoeStage.Create();
        stage.Right.Setup();

        stage.Right.Disable();

        Assert.False(stage.Right.SceneObject.ActiveSelf);
        Assert.False(stage.Left.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Big_dirt_alone_fills_the_big_layer_and_copies_the_authored_layers_for_both_shoes()
    {
        var stage = ShoeStage.Create();

        stage.Dirty(DirtType.Big);

        foreach (var shoe in new[] { stage.Right, stage.Left })
        {
            var material = shoe.meshRenderer!.Material!;
            var big = material.GetTexture("_DirtTex3")!;
            Assert.Same(shoe.GetLayer(TextureType.BigDirt), big);
            // Painting changes layer pixels, so each shoe needs a copy; working on the table's own
            // texture would alter the dirt of every shoe that uses it.
            Assert.NotSame(stage.BigDirt, big);
            Assert.All(big.Pixels, p => Assert.Equal(ShoeStage.BIG, p));
            foreach (var (layer, property) in new[] { (TextureType.Dust, "_DirtTex1"), (TextureType.SmallDirt, "_DirtTex2") })
            {
                var copy = material.GetTexture(property)!;
                Assert.Same(shoe.GetLayer(layer), copy);
                Assert.NotSame(stage.CleanLayer, copy);
                Assert.All(copy.Pixels, p => Assert.Equal(default, p));
            }
            Assert.Equal([DirtType.Big], shoe.DirtTypes);
        }
    }

    [Fact]
    public void A_destroyed_shoes_material_lets_go_of_its_layers_but_keeps_the_dirt_tables_textures()
    {
        var stage = ShoeStage.Create();
        stage.Right.Setup();
        stage.Right.SetDirt([DirtType.Big]);
        // Comes after the right shoe's SetDirt, which also dirties the pair. The left shoe then
        // ends on the table's texture while the right one holds its own copy, giving one case of
        // each ownership.
        stage.Left.SetDirtShared([DirtType.Small]);
        // A copy of the customer that keeps this part hidden shares the material and may outlive the shoe.
        var material = stage.Right.meshRenderer!.Material!;
        var left = stage.Left.meshRenderer!.Material!;
        var layer = stage.Right.GetLayer(TextureType.BigDirt)!;

        stage.Right.SceneObject.Destroy();
        stage.Left.SceneObject.Destroy();
        stage.Host.Step();

        Assert.True(layer.IsReleased);
        // The shoe owned this layer and released it, so the slot must be emptied or the surviving
        // material would point at a released texture. The left slot holds a texture the shoe does
        // not own and stays filled.
        Assert.Null(material.GetTexture("_DirtTex3"));
        Assert.Same(stage.SmallDirt, left.GetTexture("_DirtTex2"));
    }

    [Theory]
    [InlineData("activate")]
    [InlineData("paint")]
    [InlineData("layer")]
    public void A_pair_given_shared_dirt_shows_the_dirt_tables_texture_until_worked_on_and_then_copies_it(string workedOn)
    {
        var stage = ShoeStage.Create();
        stage.Right.Setup();

        stage.Right.SetDirtShared([DirtType.Big]);

        var material = stage.Right.meshRenderer!.Material!;
        Assert.Same(stage.BigDirt, material.GetTexture("_DirtTex3"));
        Assert.Same(stage.BigDirt, stage.Left.meshRenderer!.Material!.GetTexture("_DirtTex3"));
        // Layers that do not show the dirt table's texture are copied at once, as with unshared dirt.
        Assert.NotSame(stage.CleanLayer, material.GetTexture("_DirtTex1"));
        Assert.Equal([DirtType.Big], stage.Right.DirtTypes);

        // Activate on the right shoe reaches its pair, so both shoes are checked for copies
        // afterwards; painting or reading a layer is checked just on the shoe it was called on.
        switch (workedOn)
        {
            case "activate":
                stage.Right.Activate(ShoeSide.Right);
                break;
            case "paint":
                stage.Left.Draw(TextureType.BigDirt, new System.Numerics.Vector2(0.5f, 0.5f), 2, Color.Clear);
                break;
            default:
                // The result is dropped on purpose: asking for the layer is itself what turns the
                // shared texture into a copy.
                stage.Right.GetLayer(TextureType.BigDirt);
                break;
        }

        foreach (var shoe in workedOn == "activate" ? new[] { stage.Right, stage.Left } : [workedOn == "paint" ? stage.Left : stage.Right])
        {
            // Read from the material before GetLayer is called below, because that call would make
            // the missing copy and hide a failure.
            var big = shoe.meshRenderer!.Material!.GetTexture("_DirtTex3")!;
            Assert.NotSame(stage.BigDirt, big);
            Assert.Same(shoe.GetLayer(TextureType.BigDirt), big);
            Assert.Equal(stage.BigDirt.Pixels.Length, big.Pixels.Length);
            // The painted shoe has a cleared spot in its layer, so its pixels are no longer
            // uniform and just their number is compared.
            if (workedOn != "paint")
                Assert.All(big.Pixels, p => Assert.Equal(ShoeStage.BIG, p));
        }
        Assert.False(stage.BigDirt.IsReleased);
    }

    [Fact]
    public void A_shoe_releases_its_layer_copies_when_dirtied_again_and_when_destroyed_but_never_the_authored_textures()
    {
        var stage = ShoeStage.Create();
        stage.Dirty(DirtType.Big);
        // Taken before the shoe is dirtied again, since GetLayer then returns the new copy and the
        // old one could not be checked.
        var first = stage.Right.GetLayer(TextureType.BigDirt)!;

        stage.Dirty(DirtType.Big);
        var second = stage.Right.GetLayer(TextureType.BigDirt)!;
        Assert.True(first.IsReleased);
        Assert.False(second.IsReleased);

        stage.Right.SceneObject.Destroy();
        stage.Host.Step();

        Assert.True(second.IsReleased);
        Assert.False(stage.Left.GetLayer(TextureType.BigDirt)!.IsReleased);
        Assert.All(new[] { stage.BigDirt, stage.SmallDirt, stage.Dust, stage.CleanLayer }, t => Assert.False(t.IsReleased));
    }

    /// <summary>
    /// The order is Dust, Small, Big. The second row gives Small twice and expects it twice, so
    /// sorting must not drop duplicates.
    /// </summary>
    [Theory]
    [InlineData(new[] { DirtType.Big, DirtType.Dust }, new[] { DirtType.Dust, DirtType.Big })]
    [InlineData(new[] { DirtType.Big, DirtType.Small, DirtType.Dust, DirtType.Small }, new[] { DirtType.Dust, DirtType.Small, DirtType.Small, DirtType.Big })]
    public void The_dirt_list_is_kept_sorted_ascending_on_both_shoes(DirtType[] given, DirtType[] sorted)
    {
        var stage = ShoeStage.Create();

        stage.Dirty(given);

        Assert.Equal(sorted, stage.Right.DirtTypes);
        Assert.Equal(sorted, stage.Left.DirtTypes);
        Assert.All(stage.Right.GetLayer(TextureType.Dust)!.Pixels, p => Assert.Equal(ShoeStage.DUST, p));
    }

    [Fact]
    public void A_value_that_is_not_dirt_is_refused_by_name_before_anything_changes()
    {
        var stage = ShoeStage.Create();
        stage.Right.Setup();
        var before = stage.Right.meshRenderer!.Material!.GetTexture("_DirtTex3");

        // The valid Big stands before the bad value, so the whole list has to be checked before
        // the first layer is touched; handling entries one at a time would already have replaced
        // _DirtTex3.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => stage.Right.SetDirt([DirtType.Big, (DirtType)3]));

        Assert.Equal("dirtType", error.ParamName);
        Assert.Same(before, stage.Right.meshRenderer!.Material!.GetTexture("_DirtTex3"));
        Assert.Empty(stage.Right.DirtTypes);
    }

    [Fact]
    public void A_layer_texture_missing_from_the_cache_gives_one_error_naming_it_and_an_empty_layer()
    {
        var stage = ShoeStage.Create(withPair: false);
        // Made directly and not through stage.Cached, so the cache has no entry for it.
        var stray = new Texture2D(8, 8, "stray_layer");
        stage.Right.Setup();
        // Set after Setup, which would otherwise replace the material that carries the stray
        // texture.
        stage.Right.meshRenderer!.Material!.SetTexture("_DirtTex1", stray);
        using var logs = Log.Capture();

        stage.Right.SetDirt([DirtType.Big]);
        // Drawing on the empty layer must neither throw nor look the texture up again, or the
        // single error expected below would become two.
        stage.Right.Draw(TextureType.Dust, new(0.5f, 0.5f), 15, new Color(1f, 1f, 1f, 0f));

        Assert.Contains("stray_layer", Assert.Single(logs.Errors));
        Assert.Null(stage.Right.GetLayer(TextureType.Dust));
        Assert.NotNull(stage.Right.GetLayer(TextureType.BigDirt));
    }

    [Fact]
    public void Without_a_cache_getter_each_look_up_gives_one_error_and_the_layers_stay_empty()
    {
        var stage = ShoeStage.Create(withPair: false);
        // Removed before Setup, so that the colour look-up fails as well as the three layer
        // copies.
        GameRun.Of(stage.Runtime).TextureDataGetter = null;
        using var logs = Log.Capture();

        stage.Right.Setup();
        stage.Right.SetDirt([DirtType.Big]);
        stage.Right.Draw(TextureType.BigDirt, new(0.5f, 0.5f), 15, new Color(1f, 1f, 1f, 0f));

        // The colour and the three layer copies: four look-ups, each reported once with its texture.
        Assert.Equal(4, logs.Errors.Count);
        Assert.Contains(logs.Errors, e => e.Contains("dirt_big"));
        // Either name will do, because the alternation decides which colour this shoe wears.
        Assert.Contains(logs.Errors, e => e.Contains("shoe_a") || e.Contains("shoe_b"));
        Assert.Null(stage.Right.GetLayer(TextureType.BigDirt));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), stage.Right.GetColor());
    }

    [Fact]
    public void A_pair_that_leads_back_round_is_walked_once()
    {
        var stage = ShoeStage.Create();
        // Closes a ring, right to left to right. A walk that followed pair until null would not
        // end here.
        stage.Left.pair = stage.Right;
        stage.Right.Setup();

        stage.Right.SetDirt([DirtType.Small]);
        stage.Right.Activate(ShoeSide.Left);

        Assert.Equal([DirtType.Small], stage.Left.DirtTypes);
        Assert.True(stage.Left.Collider!.Enabled);
    }

    [Theory]
    [InlineData(ShoeSide.Left)]
    [InlineData(ShoeSide.Right)]
    public void Activate_switches_on_only_the_collider_of_that_side(ShoeSide side)
    {
        var stage = ShoeStage.Create();
        stage.Dirty(DirtType.Big);

        stage.Right.Activate(side);

        // Both colliders start disabled and the call is made on the right shoe, so for Left the
        // switch has to travel through the pair.
        Assert.Equal(side == ShoeSide.Right, stage.Right.Collider!.Enabled);
        Assert.Equal(side == ShoeSide.Left, stage.Left.Collider!.Enabled);
    }

    [Fact]
    public void A_palette_of_one_material_keeps_giving_that_material()
    {
        var stage = ShoeStage.Create();
        stage.Right.colors = [stage.ColorB];

        // The second call is the real case: there is no other material to alternate to, and the
        // one just used must be given again.
        stage.Right.Setup();
        stage.Right.Setup();

        Assert.Same(stage.MainB, stage.Right.meshRenderer!.Material!.GetTexture("_MainTex"));
    }
}
