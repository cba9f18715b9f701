using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// A fixed number of small flying bits, drawn together as one mesh: a copy of <see cref="Mesh"/> for each bit,
/// placed, turned and sized by the pool, coloured by its vertex colours, under one child renderer with
/// <see cref="Material"/> (whose shader multiplies in the vertex colour). <see cref="Emit"/> throws one out with a
/// position, velocity, colour, size and life; every frame the live ones fall under <see cref="Gravity"/>, slow by
/// <see cref="Drag"/>, spin, settle on <see cref="FloorHeight"/> and shrink away at the end of their life. One draw
/// for the pool and not one a bit: on a software renderer a draw costs as much as hundreds of triangles. The mesh
/// is made when the pool is created, so emitting and flying allocate nothing; when all are in the air the oldest is
/// thrown again.
/// </summary>
public sealed class ParticlePool : Component
{
    /// <summary>Share of a life at its start over which a bit grows to full size.</summary>
    private const float GROW_SHARE = 0.08f;

    private Particle[] _particles = [];
    private Random _random = new(1);
    private int _alive;
    private MeshRenderer? _renderer;
    private Mesh? _bits;
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color32[] _colors = [];

    /// <summary>The mesh every bit is drawn with; set before the pool is created.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material every bit draws with, its shader one that multiplies in the vertex colour; set before the pool is created.</summary>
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

    /// <summary>The one mesh all bits are drawn as, written every frame some are in the air; null until the pool is created.</summary>
    public Mesh? Bits => _bits;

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
        Place(slot, Transform.WorldToLocal);
        Show();
        return true;
    }

    /// <summary>Takes every bit out of the air at once.</summary>
    public void Clear()
    {
        for (var i = _alive - 1; i >= 0; i--)
            Retire(i);
        Show();
    }

    /// <inheritdoc/>
    protected internal override void OnCreated()
    {
        var count = Math.Max(0, Capacity);
        _particles = new Particle[count];
        if (Mesh is not { } mesh || count == 0)
            return;
        var size = mesh.Vertices.Length;
        _positions = new Vector3[count * size];
        _normals = new Vector3[count * size];
        _colors = new Color32[count * size];
        var uvs = new Vector2[count * size];
        var template = mesh.Triangles;
        var triangles = new int[count * template.Length];
        for (var i = 0; i < count; i++)
        {
            if (mesh.Uvs.Length == size)
                mesh.Uvs.CopyTo(uvs, i * size);
            for (var t = 0; t < template.Length; t++)
                triangles[i * template.Length + t] = template[t] + i * size;
        }
        _bits = new Mesh { Name = mesh.Name, Vertices = _positions, Normals = _normals, Uvs = uvs, Colors = _colors, Triangles = triangles };
        // Every bit has a place from the start, so the bounds never reach out to the origin.
        for (var i = 0; i < count; i++)
            Collapse(i, Transform.Position);
        _renderer = new SceneObject($"{Name} bits", Transform).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = _bits;
            r.castsShadow = false;
            r.SharedMaterial = Material;
            r.Enabled = false;
        });
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (_alive == 0)
            return;
        var dt = Time.DeltaTime;
        var slow = Math.Max(0f, 1f - Drag * dt);
        var toPool = Transform.WorldToLocal;
        // From the last: a bit that leaves takes the last one in, which is done already.
        for (var i = _alive - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                Retire(i);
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
            Place(i, toPool);
        }
        Show();
    }

    /// <summary>
    /// Writes bit <paramref name="index"/>'s copy of the mesh where it is now, turned and sized, in the pool's space
    /// (<paramref name="toPool"/>: world to pool), so a pool that is moved carries its bits' world places with it.
    /// </summary>
    private void Place(int index, in Matrix4x4 toPool)
    {
        ref var p = ref _particles[index];
        if (Mesh is not { } mesh || _bits is null)
            return;
        var t = p.Age / p.Life;
        var grow = Math.Min(1f, t / GROW_SHARE);
        var fade = FadeShare > 0f ? Math.Clamp((1f - t) / FadeShare, 0f, 1f) : 1f;
        var scale = p.Size * grow * fade;
        var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Angle))
            * Matrix4x4.CreateTranslation(p.Position) * toPool;
        var color = (FadeAlpha ? p.Color with { A = p.Color.A * fade } : p.Color).ToColor32();
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var start = index * vertices.Length;
        for (var v = 0; v < vertices.Length; v++)
        {
            _positions[start + v] = Vector3.Transform(vertices[v], place);
            var normal = v < normals.Length ? Vector3.TransformNormal(normals[v], place) : Vector3.UnitY;
            _normals[start + v] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
            _colors[start + v] = color;
        }
    }

    /// <summary>Folds bit <paramref name="index"/>'s copy into one point at <paramref name="at"/> (world): nothing to draw.</summary>
    private void Collapse(int index, Vector3 at)
    {
        var size = Mesh!.Vertices.Length;
        var local = Vector3.Transform(at, Transform.WorldToLocal);
        for (var v = index * size; v < (index + 1) * size; v++)
        {
            _positions[v] = local;
            _normals[v] = Vector3.UnitY;
            _colors[v] = default;
        }
    }

    /// <summary>Hands the frame's bits to the renderer, which draws only while some are in the air.</summary>
    private void Show()
    {
        if (_bits is null || _renderer is null || !_renderer.IsAlive())
            return;
        _bits.Vertices = _positions;
        _bits.Normals = _normals;
        _bits.Colors = _colors;
        _bits.DrawnTriangleCount = _alive * Mesh!.TriangleCount;
        _renderer.Enabled = _alive > 0;
    }

    /// <summary>The slot after the bits in the air, or the oldest one's when all are.</summary>
    private int FreeSlot()
    {
        if (_alive < _particles.Length)
            return _alive;
        var oldest = 0;
        var oldestShare = -1f;
        for (var i = 0; i < _particles.Length; i++)
        {
            var share = _particles[i].Age / _particles[i].Life;
            if (share > oldestShare)
                (oldest, oldestShare) = (i, share);
        }
        return oldest;
    }

    /// <summary>
    /// Takes bit <paramref name="index"/> out of the air. The last bit in the air takes its slot, so those in the air
    /// stay the first ones and the mesh draws only their triangles.
    /// </summary>
    private void Retire(int index)
    {
        if (!_particles[index].Live)
            return;
        var last = _alive - 1;
        var at = _particles[index].Position;
        if (index != last)
        {
            _particles[index] = _particles[last];
            if (_bits is not null)
                CopyBit(last, index);
        }
        _particles[last].Live = false;
        _alive--;
        if (_bits is not null)
            Collapse(last, at);
    }

    private void CopyBit(int from, int to)
    {
        var size = Mesh!.Vertices.Length;
        Array.Copy(_positions, from * size, _positions, to * size, size);
        Array.Copy(_normals, from * size, _normals, to * size, size);
        Array.Copy(_colors, from * size, _colors, to * size, size);
    }

    private Vector3 RandomAxis()
    {
        var axis = new Vector3((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f);
        return axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitY;
    }

    private struct Particle
    {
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
