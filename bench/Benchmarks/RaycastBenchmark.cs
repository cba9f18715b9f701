using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Content;

namespace ShineStand.Benchmarks;

/// <summary>
/// A tool's ray against a shoe's mesh collider, texture coordinate included: the cost paid every frame
/// while the player rubs. Goal: at most 20 µs a cast and nothing allocated. "Sneaker" and "Oxford" are the
/// game's own shoe colliders; "Dense" is a shoe-like mesh of some 18000 triangles, the worst case.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private const int RAYS = 64;

    private readonly Ray[] _rays = new Ray[RAYS];
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private LayerMask _draw;
    private int _next;

    [Params("Dense", "Sneaker", "Oxford")]
    public string Shoe { get; set; } = "Dense";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Scenes.Add("Bench", _ => { });
        _host.Runtime.Scenes.Load("Bench");
        _host.Step();
        var mesh = Shoe == "Dense" ? ShoeLikeMesh(rings: 90, segments: 100) : GameShoeMesh(Shoe);
        if (Shoe == "Dense" && mesh.TriangleCount is < 8000 or > 20000)
            throw new InvalidOperationException($"The shoe mesh has {mesh.TriangleCount} triangles.");
        var shoe = _host.Runtime.CreateObject("shoe");
        shoe.Transform.Position = new Vector3(0.2f, 0.4f, 1.5f);
        shoe.Transform.EulerAngles = new Vector3(15, 40, 0);
        shoe.AddComponent<MeshCollider>(c => { c.Mesh = mesh; c.Layer = "Draw"; });
        _host.Runtime.CreateObject("floor").AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 0.1f, 10));
        _world = _host.Runtime.Physics;
        _draw = _world.GetMask("Draw");

        // Rays from a camera spot through points spread over the shoe, as a rubbing pointer makes them.
        var camera = new Vector3(0, 1.2f, 0.5f);
        var random = new Random(3);
        for (var i = 0; i < RAYS; i++)
        {
            // Aimed at the middle of a random triangle: a point of the surface, as a rubbing pointer finds it.
            var t = random.Next(mesh.TriangleCount) * 3;
            var local = (mesh.Vertices[mesh.Triangles[t]] + mesh.Vertices[mesh.Triangles[t + 1]] + mesh.Vertices[mesh.Triangles[t + 2]]) / 3f;
            var target = shoe.Transform.TransformPoint(local);
            _rays[i] = new Ray(camera, Vector3.Normalize(target - camera));
        }
        // The figure means something only if the rays really reach the shoe's triangles.
        var hits = _rays.Count(r => _world.Raycast(r, 200f, out var h, _draw) && h.Collider.Name == "shoe");
        if (hits < RAYS * 3 / 4)
            throw new InvalidOperationException($"Only {hits} of {RAYS} benchmark rays hit the shoe.");
    }

    [Benchmark]
    public Vector2 RaycastWithTextureCoord()
    {
        var ray = _rays[_next++ & (RAYS - 1)];
        return _world.Raycast(ray, 200f, out var hit, _draw) ? hit.TextureCoord : default;
    }

    [Benchmark]
    public Vector2 RaycastByLayerName()
    {
        var ray = _rays[_next++ & (RAYS - 1)];
        return _world.Raycast(ray, 200f, out var hit, "Draw") ? hit.TextureCoord : default;
    }

    /// <summary>The upper's collider mesh of one of the game's shoe models.</summary>
    private static Mesh GameShoeMesh(string model)
    {
        var customer = new ContentLibrary().CreateCustomer();
        var shoe = customer.Shoes.First(s => s.Name.Contains(model, StringComparison.OrdinalIgnoreCase));
        return shoe.RightCollider.Mesh ?? throw new InvalidOperationException($"The {model} has no collider mesh.");
    }

    /// <summary>A UV sphere stretched and bent into a shoe's rough shape: long, low, a raised heel.</summary>
    private static Mesh ShoeLikeMesh(int rings, int segments)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var polar = v * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var azimuth = u * 2f * MathF.PI;
                var p = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                p *= new Vector3(0.14f, 0.06f, 0.05f);
                p.Y += 0.03f * MathF.Max(0f, -p.X / 0.14f) + 0.01f * MathF.Sin(p.X * 40f);
                vertices.Add(p);
                uvs.Add(new Vector2(u, v));
            }
        }
        var triangles = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }
        var mesh = new Mesh { Vertices = vertices.ToArray(), Uvs = uvs.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}
