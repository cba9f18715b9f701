using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

public sealed class ParticlePoolTests
{
    private static readonly Color RED = new(1f, 0f, 0f);

    private static (HeadlessHost Host, ParticlePool Pool) Host(int capacity, Action<ParticlePool>? configure = null)
    {
        ParticlePool pool = null!;
        var host = new HeadlessHost(frameTime: 0.1f);
        host.Runtime.Scenes.Add("A", s =>
        {
            pool = s.CreateObject("Bits").AddComponent<ParticlePool>(p =>
            {
                p.Mesh = new Mesh { Name = "bit" };
                p.Material = new Material("unlit");
                p.Capacity = capacity;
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
        Assert.Empty(host.Runtime.Rendering.Renderers);

        Assert.True(pool.Emit(Vector3.Zero, new Vector3(1f, 0f, 0f), RED, 0.5f, 1f));
        Assert.Equal(1, pool.Alive);
        var drawn = Assert.Single(host.Runtime.Rendering.Renderers);
        Assert.Equal(RED, drawn.Material!.Color);

        host.Step(5);
        Assert.True(pool.TryGet(0, out var position, out _));
        // Five steps of 0.1 s: x by the velocity, y down by gravity added before each move.
        Assert.Equal(0.5f, position.X, 3);
        Assert.Equal(-1.5f, position.Y, 3);
        Assert.Equal(position, drawn.Transform.Position);

        host.Step(5);
        Assert.Equal(0, pool.Alive);
        Assert.Empty(host.Runtime.Rendering.Renderers);
    }

    [Fact]
    public void A_full_pool_throws_its_oldest_bit_again()
    {
        var (host, pool) = Host(2, p => p.Gravity = Vector3.Zero);
        pool.Emit(new Vector3(1f, 0f, 0f), Vector3.Zero, RED, 1f, 10f);
        host.Step();
        pool.Emit(new Vector3(2f, 0f, 0f), Vector3.Zero, RED, 1f, 10f);
        host.Step();
        pool.Emit(new Vector3(3f, 0f, 0f), Vector3.Zero, RED, 1f, 10f);

        Assert.Equal(2, pool.Alive);
        Assert.Equal(2, host.Runtime.Rendering.Renderers.Count);
        Assert.True(pool.TryGet(0, out var first, out _));
        Assert.True(pool.TryGet(1, out var second, out _));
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
        var bit = host.Runtime.Rendering.Renderers[0].Transform;

        host.Step(5);
        Assert.True(pool.TryGet(0, out var resting, out _));
        Assert.Equal(-0.3f, resting.Y, 4);
        Assert.Equal(2f, bit.LocalScale.X, 3);

        // Three quarters through its life, half of the last half is left.
        host.Step(10);
        Assert.Equal(-0.3f, bit.Position.Y, 4);
        Assert.Equal(1f, bit.LocalScale.X, 3);
    }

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
        host.Step();
        Assert.True(pool.Emit(Vector3.Zero, Vector3.UnitY, RED, 1f, 5f));
        Assert.Equal(1, pool.Alive);
    }
}
