/*
 * Checks a pool that throws short-lived bits and draws them together as one mesh. Host builds a
 * scene with one pool and a fixed frame of 0.1 s, so the expected positions and ages can be worked
 * out by hand. Tests emit bits, step the host, and read the outcome both from the pool's own state
 * and from the vertices it wrote for drawing. The renderer list shows whether the pool is being
 * drawn at all, which it should be only while bits are alive.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

public sealed class ParticlePoolTests
{
    private static readonly Color RED = new(1f, 0f, 0f);

    /// <summary>One triangle whose corners lie one unit from its centre, so a drawn copy's reach is the bit's size.</summary>
    private static Mesh Bit() => new()
    {
        Name = "bit",
        Vertices = [new Vector3(1f, 0f, 0f), new Vector3(-0.5f, 0.866025f, 0f), new Vector3(-0.5f, -0.866025f, 0f)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
        Triangles = [0, 1, 2],
    };

    /// <summary>The centre and reach of bit <paramref name="index"/>'s copy in the pool's mesh.</summary>
    private static (Vector3 Centre, float Reach) Drawn(ParticlePool pool, int index)
    {
        // A copy takes three consecutive vertices, one per corner of Bit, so copy 2 begins at
        // vertex 6. Bits must exist by then.
        var v = pool.Bits!.Vertices;
        var centre = (v[index * 3] + v[index * 3 + 1] + v[index * 3 + 2]) / 3f;
        return (centre, Vector3.Distance(v[index * 3], centre));
    }

    private static (HeadlessHost Host, ParticlePool Pool) Host(int capacity, Action<ParticlePool>? configure = null)
    {
        // Filled in by the scene's build callback, so the scene has to be loaded and stepped
        // before the pool is returned.
        ParticlePool pool = null!;
        var host = new HeadlessHost(frameTime: 0.1f);
        host.Runtime.Scenes.Add("A", s =>
        {
            pool = s.CreateObject("Bits").AddComponent<ParticlePool>(p =>
            {
                p.Mesh = Bit();
                p.Material = new Material("unlit");
                p.Capacity = capacity;
                // Runs last, so a test can override the settings above.
                configure?.Invoke(p);
            });
        });
        host.Runtime.Scenes.Load("A");
        host.Step();
        return (host, pool);
    }

    [Fact]
    public void A_bit_flies_under_gravity_in_its_colour_and_leaves_the_drawing_when_its_life_ends()
    {
        var (host, pool) = Host(4, p => p.Gravity = new Vector3(0f, -10f, 0f));
        // A pool with nothing in the air must not cost a draw.
        Assert.Empty(host.Runtime.Rendering.Renderers);

        Assert.True(pool.Emit(Vector3.Zero, new Vector3(1f, 0f, 0f), RED, 0.5f, 1f));
        Assert.Equal(1, pool.Alive);
        // All bits are one draw: the pool's mesh, of which the bits in the air are drawn, each in its colour.
        var drawn = Assert.Single(host.Runtime.Rendering.Renderers);
        Assert.Same(pool.Bits, drawn.Mesh);
        Assert.Equal(1, pool.Bits!.DrawnTriangleCount);
        Assert.All(pool.Bits.Colors.Take(3), c => Assert.Equal(new Color32(255, 0, 0, 255), c));

        host.Step(5);
        Assert.True(pool.TryGet(0, out var position, out _));
        // Five steps of 0.1 s: x by the velocity, y down by gravity added before each move.
        Assert.Equal(0.5f, position.X, 3);
        // Speed grows by 1 each step before the move, so the fall is 0.1 * (1 + 2 + 3 + 4 + 5) =
        // 1.5. Moving before adding gravity would give 1.0.
        Assert.Equal(-1.5f, position.Y, 3);
        Assert.True(Vector3.Distance(position, Drawn(pool, 0).Centre) < 1e-4f);
        Assert.Equal(0.5f, Drawn(pool, 0).Reach, 3);

        // Ten steps in all make 1 s, the whole life of the bit.
        host.Step(5);
        Assert.Equal(0, pool.Alive);
        Assert.Empty(host.Runtime.Rendering.Renderers);
    }

    [Fact]
    public void A_full_pool_throws_its_oldest_bit_again()
    {
        var (host, pool) = Host(2, p => p.Gravity = Vector3.Zero);
        pool.Emit(new Vector3(1f, 0f, 0f), Vector3.Zero, RED, 1f, 10f);
        // The step between throws makes the first bit older than the second, so it is clear which
        // one must give way. Lives of 10 s keep either from ending by itself.
        host.Step();
        pool.Emit(new Vector3(2f, 0f, 0f), Vector3.Zero, RED, 1f, 10f);
        host.Step();
        pool.Emit(new Vector3(3f, 0f, 0f), Vector3.Zero, RED, 1f, 10f);

        Assert.Equal(2, pool.Alive);
        Assert.Single(host.Runtime.Rendering.Renderers);
        Assert.Equal(2, pool.Bits!.DrawnTriangleCount);
        Assert.True(pool.TryGet(0, out var first, out _));
        Assert.True(pool.TryGet(1, out var second, out _));
        // The new bit takes over slot 0, where the oldest was, and slot 1 is left alone.
        Assert.Equal([3f, 2f], [first.X, second.X]);
    }

    [Fact]
    public void Bits_settle_on_the_floor_and_shrink_away_at_the_end_of_their_life()
    {
        var (host, pool) = Host(1, p =>
        {
            p.FloorHeight = -0.3f;
            p.FadeShare = 0.5f;
        });
        pool.Emit(Vector3.Zero, Vector3.Zero, RED, 2f, 2f);

        // After 0.5 s of a 2 s life the bit rests on the floor at full size, as a FadeShare of 0.5
        // starts the shrinking at 1 s.
        host.Step(5);
        Assert.True(pool.TryGet(0, out var resting, out _));
        Assert.Equal(-0.3f, resting.Y, 4);
        Assert.Equal(2f, Drawn(pool, 0).Reach, 3);

        // Three quarters through its life, half of the last half is left.
        host.Step(10);
        Assert.Equal(-0.3f, Drawn(pool, 0).Centre.Y, 4);
        Assert.Equal(1f, Drawn(pool, 0).Reach, 3);
    }

    [Fact]
    public void A_bit_that_leaves_before_the_others_leaves_them_drawn_where_they_are()
    {
        var (host, pool) = Host(3, p => p.Gravity = Vector3.Zero);
        pool.Emit(new Vector3(1f, 0f, 0f), Vector3.Zero, RED, 1f, 0.25f);
        pool.Emit(new Vector3(2f, 0f, 0f), Vector3.Zero, RED, 1f, 5f);
        pool.Emit(new Vector3(3f, 0f, 0f), Vector3.Zero, new Color(0f, 0f, 1f), 1f, 5f);

        // Three steps make 0.3 s, just past the first bit's 0.25 s.
        host.Step(3);

        Assert.Equal(2, pool.Alive);
        Assert.Equal(2, pool.Bits!.DrawnTriangleCount);
        // Sorted because filling the gap may change which slot a surviving bit has.
        var xs = new[] { Drawn(pool, 0).Centre.X, Drawn(pool, 1).Centre.X }.Order();
        Assert.Equal([2f, 3f], xs.Select(x => MathF.Round(x, 3)));
        Assert.True(pool.TryGet(0, out _, out _) && pool.TryGet(1, out _, out _));
        // Live bits stay packed at the front, so with two alive index 2 holds nothing.
        Assert.False(pool.TryGet(2, out _, out _));
        // The blue bit took the leaving one's slot with its colour.
        Assert.Contains(new Color32(0, 0, 255, 255), pool.Bits.Colors.Take(6));
    }

    /// <summary>
    /// The rows cover a pool without room, a life of zero and a life that is not a number. The
    /// second throw has a sound life but no valid place, and must be refused too.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0f)]
    [InlineData(2, float.NaN)]
    public void Nothing_is_thrown_without_bits_a_life_or_a_place(int capacity, float life)
    {
        var (host, pool) = Host(capacity);
        Assert.False(pool.Emit(Vector3.Zero, Vector3.One, RED, 1f, life));
        Assert.False(pool.Emit(new Vector3(float.NaN), Vector3.One, RED, 1f, 1f));
        Assert.Equal(0, pool.Alive);
        Assert.Empty(host.Runtime.Rendering.Renderers);
    }

    [Fact]
    public void Clear_takes_every_bit_out_of_the_air()
    {
        var (host, pool) = Host(3);
        for (var i = 0; i < 3; i++)
            pool.Emit(Vector3.Zero, Vector3.UnitY, RED, 1f, 5f);
        pool.Clear();
        Assert.Equal(0, pool.Alive);
        Assert.Empty(host.Runtime.Rendering.Renderers);
        // A step after clearing, followed by a new throw, shows that the pool remains usable and
        // counts from zero again.
        host.Step();
        Assert.True(pool.Emit(Vector3.Zero, Vector3.UnitY, RED, 1f, 5f));
        Assert.Equal(1, pool.Alive);
    }
}
