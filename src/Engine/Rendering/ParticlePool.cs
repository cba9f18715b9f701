using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// A fixed number of small flying bits, each a child object drawn with one mesh and its own instance of one
/// material. <see cref="Emit"/> throws one out with a position, velocity, colour, size and life; every frame the
/// live ones fall under <see cref="Gravity"/>, slow by <see cref="Drag"/>, spin, settle on <see cref="FloorHeight"/>
/// and shrink away at the end of their life. Every bit is made when the pool is created, so emitting and flying
/// allocate nothing; when all are in the air the oldest is thrown again.
/// </summary>
public sealed class ParticlePool : Component
{
    /// <summary>Share of a life at its start over which a bit grows to full size.</summary>
    private const float GROW_SHARE = 0.08f;

    private Particle[] _particles = [];
    private Random _random = new(1);
    private int _alive;

    /// <summary>The mesh every bit is drawn with; set before the pool is created.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material each bit draws with an instance of; set before the pool is created.</summary>
    public Material? Material { get; set; }

    /// <summary>How many bits the pool holds; set before the pool is created.</summary>
    public int Capacity { get; set; } = 32;

    /// <summary>Acceleration of every bit, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The share of its speed a bit loses per second through the air (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Fastest spin of a bit in degrees per second; each bit draws its own axis and speed up to it.</summary>
    public float MaxSpin { get; set; } = 360f;

    /// <summary>Share of a life at its end over which a bit shrinks to nothing.</summary>
    public float FadeShare { get; set; } = 0.35f;

    /// <summary>A bit that falls to this world height stops there and lies until its life ends.</summary>
    public float FloorHeight { get; set; } = float.NegativeInfinity;

    /// <summary>Fades the colour's alpha with the size, for blended materials.</summary>
    public bool FadeAlpha { get; set; }

    /// <summary>How many bits are in the air.</summary>
    public int Alive => _alive;

    /// <summary>The pool's own generator, for callers that scatter their bits (it leaves every shared generator as it was).</summary>
    public Random Random => _random;

    /// <summary>Seeds the pool's generator, so a run scatters the same way each time.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Where bit <paramref name="index"/> is, and whether it is in the air (tests and tools look).</summary>
    public bool TryGet(int index, out Vector3 position, out Color color)
    {
        position = default;
        color = default;
        if ((uint)index >= (uint)_particles.Length || !_particles[index].Live)
            return false;
        position = _particles[index].Position;
        color = _particles[index].Color;
        return true;
    }

    /// <summary>
    /// Throws one bit from <paramref name="position"/> with <paramref name="velocity"/>, drawn in
    /// <paramref name="color"/> at <paramref name="size"/> (a scale of the mesh) for <paramref name="life"/> seconds.
    /// Without room the oldest bit is thrown again. Returns false when the pool holds no bits.
    /// </summary>
    public bool Emit(Vector3 position, Vector3 velocity, Color color, float size, float life)
    {
        if (_particles.Length == 0 || !(life > 0f) || !float.IsFinite(position.X + position.Y + position.Z + velocity.X + velocity.Y + velocity.Z))
            return false;
        var slot = FreeSlot();
        ref var p = ref _particles[slot];
        if (!p.Live)
            _alive++;
        p.Live = true;
        p.Resting = false;
        p.Position = position;
        p.Velocity = velocity;
        p.Color = color;
        p.Size = size;
        p.Age = 0f;
        p.Life = life;
        p.SpinAxis = RandomAxis();
        p.SpinSpeed = MaxSpin * MathF.PI / 180f * (0.3f + 0.7f * (float)_random.NextDouble());
        p.Angle = (float)_random.NextDouble() * MathF.Tau;
        var renderer = p.Renderer!;
        if (renderer.Material is { } material)
            material.Color = color;
        Place(ref p);
        renderer.Enabled = true;
        return true;
    }

    /// <summary>Takes every bit out of the air at once.</summary>
    public void Clear()
    {
        for (var i = 0; i < _particles.Length; i++)
            Retire(ref _particles[i]);
    }

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        var count = Math.Max(0, Capacity);
        _particles = new Particle[count];
        for (var i = 0; i < count; i++)
        {
            var bit = new SceneObject($"{Name} {i}", Transform);
            var renderer = bit.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh;
                r.castsShadow = false;
                r.SharedMaterial = Material;
                r.Enabled = false;
            });
            // The instance is made now, not on the first throw.
            _ = renderer.Material;
            _particles[i].Renderer = renderer;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (_alive == 0)
            return;
        var dt = Time.DeltaTime;
        var slow = Math.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Live)
                continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                Retire(ref p);
                continue;
            }
            if (!p.Resting)
            {
                p.Velocity = (p.Velocity + Gravity * dt) * slow;
                p.Position += p.Velocity * dt;
                p.Angle += p.SpinSpeed * dt;
                if (p.Position.Y <= FloorHeight)
                {
                    p.Position.Y = FloorHeight;
                    p.Resting = true;
                }
            }
            Place(ref p);
        }
    }

    private void Place(ref Particle p)
    {
        var t = p.Age / p.Life;
        var grow = Math.Min(1f, t / GROW_SHARE);
        var fade = FadeShare > 0f ? Math.Clamp((1f - t) / FadeShare, 0f, 1f) : 1f;
        var scale = p.Size * grow * fade;
        var transform = p.Renderer!.Transform;
        transform.SetPositionAndRotation(p.Position, Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Angle));
        transform.LocalScale = new Vector3(scale);
        if (FadeAlpha && p.Renderer.Material is { } material)
            material.Color = p.Color with { A = p.Color.A * fade };
    }

    private int FreeSlot()
    {
        var oldest = 0;
        var oldestShare = -1f;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Live)
                return i;
            var share = p.Age / p.Life;
            if (share > oldestShare)
                (oldest, oldestShare) = (i, share);
        }
        return oldest;
    }

    private void Retire(ref Particle p)
    {
        if (!p.Live)
            return;
        p.Live = false;
        _alive--;
        if (p.Renderer.IsAlive())
            p.Renderer.Enabled = false;
    }

    private Vector3 RandomAxis()
    {
        var axis = new Vector3((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f);
        return axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitY;
    }

    private struct Particle
    {
        public MeshRenderer? Renderer;
        public bool Live;
        public bool Resting;
        public Vector3 Position;
        public Vector3 Velocity;
        public Color Color;
        public float Size;
        public float Age;
        public float Life;
        public Vector3 SpinAxis;
        public float SpinSpeed;
        public float Angle;
    }
}
