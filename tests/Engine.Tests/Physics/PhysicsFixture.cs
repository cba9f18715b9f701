/*
 * Sets up a host with an empty active scene and builds collider objects and meshes for the physics
 * tests. The constructor must finish its Load and Step first, because the builders create their
 * objects through the running Runtime. Box, Sphere and MeshObject go through Object for placement
 * and then set up their collider inside the AddComponent callback. The mesh builders are static
 * and need no host.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Physics;

/// <summary>A running empty scene to put colliders into, and small builders for them.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost();
        Host.Runtime.Scenes.Add("Physics", _ => { });
        Host.Runtime.Scenes.Load("Physics");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld World => Host.Runtime.Physics;

    /// <summary>
    /// Position and rotation are set as world values and scale as a local one. Rotation or scale
    /// left null keeps what the new object came with.
    /// </summary>
    public SceneObject Object(string name, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position;
        if (euler is { } e)
            obj.Transform.EulerAngles = e;
        if (scale is { } s)
            obj.Transform.LocalScale = s;
        return obj;
    }

    /// <summary>
    /// Without a size the box is a unit cube, so one placed at z = 5 has its front face at z = 4.5.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, string layer = "Default", bool trigger = false) =>
        Object(name, position).AddComponent<BoxCollider>(c =>
        {
            c.Size = size ?? Vector3.One;
            c.Layer = layer;
            c.IsTrigger = trigger;
        });

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, string layer = "Default") =>
        Object(name, position).AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.Layer = layer;
        });

    public MeshCollider MeshObject(string name, Mesh mesh, Vector3 position, Vector3? euler = null, Vector3? scale = null, string layer = "Default") =>
        Object(name, position, euler, scale).AddComponent<MeshCollider>(c =>
        {
            c.Mesh = mesh;
            c.Layer = layer;
        });

    /// <summary>A ray from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static Ray RayFrom(Vector3 from, Vector3 to) => new(from, Vector3.Normalize(to - from));

    /// <summary>A square of side 2 in the XY plane facing -Z, corners at UV (0,0) bottom left to (1,1) top right.</summary>
    public static Mesh Quad() => new()
    {
        Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
        Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Triangles = [0, 2, 1, 0, 3, 2],
    };

    /// <summary>A UV sphere of radius 1 with <paramref name="rings"/> × <paramref name="segments"/> quads.</summary>
    public static Mesh UvSphere(int rings, int segments)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Both loops include their upper bound, giving (rings + 1) × (segments + 1) vertices. The
        // seam is stored twice so that u can be 0 on one side and 1 on the other. Both counts must
        // be above zero, or u or v becomes 0 / 0.
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var polar = v * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var azimuth = u * 2f * MathF.PI;
                // Polar runs from 0 at the bottom, (0, -1, 0), to π at the top, so v grows
                // upwards.
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)));
                uvs.Add(new Vector2(u, v));
            }
        }
        var triangles = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // A row holds segments + 1 vertices. With 60 segments, r = 1 and s = 2 give a = 63
                // and, one row up, b = 124.
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }
        return new Mesh { Vertices = vertices.ToArray(), Uvs = uvs.ToArray(), Triangles = triangles.ToArray() };
    }
}
