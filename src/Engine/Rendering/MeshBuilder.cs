using System.Numerics;
using ShineStand.Engine.Animation;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// Builds a mesh out of rounded primitives, surfaces of revolution, lofts and free parametric surfaces.
/// Each appended part is placed by <see cref="Transform"/>, fitted into the texture rectangle
/// <see cref="Uv"/>, and, for skinned meshes, bound to the bones that <see cref="BindBy"/> picks for
/// each placed vertex. Triangles run counter-clockwise seen from the front, matching their normals;
/// triangles that collapse to a line or a point (at the poles of a sphere, say) are left out.
/// </summary>
public sealed class MeshBuilder
{
    private const float TAU = MathF.PI * 2f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];
    private readonly List<BoneWeight> _weights = [];
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;
    private Func<Vector3, BoneWeight> _weightAt = static _ => BoneWeight.Single(0);

    /// <summary>Where the next parts go: local part space to mesh space.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalMatrix = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>The texture rectangle the next parts' own 0..1 coordinates are fitted into.</summary>
    public UvRegion Uv { get; set; } = UvRegion.Full;

    /// <summary>How many vertices have been added.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>How many triangles have been added.</summary>
    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Binds the next vertices rigidly to <paramref name="bone"/>.</summary>
    public void BindTo(int bone) => _weightAt = _ => BoneWeight.Single(bone);

    /// <summary>Binds each next vertex by a function of its place in mesh space.</summary>
    public void BindBy(Func<Vector3, BoneWeight> weightAt) => _weightAt = weightAt ?? throw new ArgumentNullException(nameof(weightAt));

    /// <summary>
    /// Places the parts appended until the scope ends by <paramref name="local"/> (applied before the current
    /// transform) and, if given, fits their texture coordinates into <paramref name="uv"/>.
    /// </summary>
    public Scope Part(Matrix4x4 local, UvRegion? uv = null)
    {
        var scope = new Scope(this, _transform, Uv);
        Transform = local * _transform;
        if (uv is { } region)
            Uv = region;
        return scope;
    }

    /// <summary>Places the next parts at <paramref name="position"/>, turned by <paramref name="rotation"/> and scaled by <paramref name="scale"/>.</summary>
    public Scope Part(Vector3 position, Quaternion? rotation = null, Vector3? scale = null, UvRegion? uv = null) =>
        Part(Trs(position, rotation ?? Quaternion.Identity, scale ?? Vector3.One), uv);

    /// <summary>Scale, then rotation, then translation.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Adds one vertex in part space; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var placed = Vector3.Transform(position, _transform);
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        _positions.Add(placed);
        _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(Uv.Map(uv.X, uv.Y));
        _weights.Add(_weightAt(placed));
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices, counter-clockwise seen from the front; a collapsed one is dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        if (_mirrored)
            (b, c) = (c, b);
        Vector3 pa = _positions[a], pb = _positions[b], pc = _positions[c];
        var cross = Vector3.Cross(pb - pa, pc - pa);
        // Collapsed: no area at all, or a sliver whose area is nothing against its longest edge (the
        // points of a pole that rounding left a hair apart).
        var longest = MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa)));
        if (cross.LengthSquared() < 1e-22f || cross.Length() < 1e-5f * longest)
            return;
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>
    /// A free surface over (u, v) in 0..1 with <paramref name="uSegments"/> × <paramref name="vSegments"/> quads.
    /// Normals come from the surface's own slopes and face along ∂f/∂u × ∂f/∂v, or away from
    /// <paramref name="outwardFrom"/> when it is given (towards it with <paramref name="facingInward"/>). <paramref name="uv"/> maps (u, v) to the part's texture
    /// coordinate (by default (u, v) itself).
    /// </summary>
    public void AddSurface(Func<float, float, Vector3> surface, int uSegments, int vSegments, bool closedU = false,
        Func<float, float, Vector2>? uv = null, Vector3? outwardFrom = null, bool closedV = false, bool facingInward = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(uSegments, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(vSegments, 1);
        var columns = uSegments + 1;
        var points = new Vector3[columns * (vSegments + 1)];
        var normals = new Vector3[points.Length];
        for (var j = 0; j <= vSegments; j++)
        {
            for (var i = 0; i <= uSegments; i++)
            {
                float u = (float)i / uSegments, v = (float)j / vSegments;
                points[j * columns + i] = surface(u, v);
                normals[j * columns + i] = SurfaceNormal(surface, u, v, closedU, closedV);
            }
        }
        var flip = false;
        if (outwardFrom is { } centre)
        {
            var facing = 0f;
            for (var k = 0; k < points.Length; k++)
                facing += Vector3.Dot(normals[k], points[k] - centre);
            flip = facingInward ? facing > 0f : facing < 0f;
        }
        var first = _positions.Count;
        for (var j = 0; j <= vSegments; j++)
        {
            for (var i = 0; i <= uSegments; i++)
            {
                float u = (float)i / uSegments, v = (float)j / vSegments;
                var k = j * columns + i;
                Vertex(points[k], flip ? -normals[k] : normals[k], uv?.Invoke(u, v) ?? new Vector2(u, v));
            }
        }
        for (var j = 0; j < vSegments; j++)
        {
            for (var i = 0; i < uSegments; i++)
            {
                var a = first + j * columns + i;
                int b = a + 1, c = a + 1 + columns, d = a + columns;
                if (flip)
                {
                    Triangle(a, c, b);
                    Triangle(a, d, c);
                }
                else
                {
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
            }
        }
    }

    /// <summary>An ellipsoid around the origin; <paramref name="from"/> and <paramref name="to"/> (0 bottom, 1 top) cut a band of it.</summary>
    public void AddEllipsoid(Vector3 radii, int segments = 16, int rings = 10, float from = 0f, float to = 1f) =>
        AddSurface((u, v) =>
        {
            var theta = u * TAU;
            var phi = (from + (to - from) * v) * MathF.PI;
            return new Vector3(radii.X * MathF.Sin(phi) * MathF.Sin(theta), -radii.Y * MathF.Cos(phi), radii.Z * MathF.Sin(phi) * MathF.Cos(theta));
        }, segments, rings, closedU: true);

    /// <summary>A sphere around the origin.</summary>
    public void AddSphere(float radius, int segments = 16, int rings = 10) => AddEllipsoid(new Vector3(radius), segments, rings);

    /// <summary>
    /// A surface of revolution about the Y axis of a profile of (radius, height) points, bottom to top. A
    /// point given twice in a row makes a sharp crease; a radius of 0 closes the surface there.
    /// </summary>
    public void AddLathe(IReadOnlyList<Vector2> profile, int segments = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Count, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var length = new float[profile.Count];
        for (var i = 1; i < profile.Count; i++)
            length[i] = length[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        var total = Math.Max(length[^1], 1e-6f);
        var first = _positions.Count;
        var columns = segments + 1;
        for (var j = 0; j < profile.Count; j++)
        {
            var tangent = ProfileTangent(profile, j);
            var flat = new Vector2(tangent.Y, -tangent.X); // outward in the (radius, height) plane
            for (var i = 0; i <= segments; i++)
            {
                var theta = (float)i / segments * TAU;
                float s = MathF.Sin(theta), c = MathF.Cos(theta);
                var position = new Vector3(profile[j].X * s, profile[j].Y, profile[j].X * c);
                var normal = new Vector3(flat.X * s, flat.Y, flat.X * c);
                Vertex(position, normal, new Vector2((float)i / segments, length[j] / total));
            }
        }
        for (var j = 0; j + 1 < profile.Count; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = first + j * columns + i;
                // a, then its neighbour further round, then up the profile: the side faces outward.
                Triangle(a, a + 1, a + 1 + columns);
                Triangle(a, a + 1 + columns, a + columns);
            }
        }
    }

    /// <summary>A cylinder or cone along Y, centred on the origin, with flat ends unless left open.</summary>
    public void AddCylinder(float bottomRadius, float topRadius, float height, int segments = 16, bool capBottom = true, bool capTop = true)
    {
        var h = height / 2f;
        AddLathe([new Vector2(bottomRadius, -h), new Vector2(topRadius, h)], segments);
        if (capBottom && bottomRadius > 0f)
        {
            using (Part(Trs(new Vector3(0f, -h, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Vector3.One)))
                AddDisc(bottomRadius, segments);
        }
        if (capTop && topRadius > 0f)
        {
            using (Part(new Vector3(0f, h, 0f)))
                AddDisc(topRadius, segments);
        }
    }

    /// <summary>A flat disc in the XZ plane facing +Y.</summary>
    public void AddDisc(float radius, int segments = 16)
    {
        var centre = Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        var first = _positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var theta = (float)i / segments * TAU;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            Vertex(new Vector3(radius * s, 0f, radius * c), Vector3.UnitY, new Vector2(0.5f + 0.5f * s, 0.5f + 0.5f * c));
        }
        for (var i = 0; i < segments; i++)
            Triangle(centre, first + i, first + i + 1);
    }

    /// <summary>A capsule along Y, centred on the origin, <paramref name="height"/> from end to end.</summary>
    public void AddCapsule(float radius, float height, int segments = 12, int capRings = 4)
    {
        var half = Math.Max(0f, height / 2f - radius);
        var profile = new List<Vector2>();
        for (var k = 0; k <= capRings; k++)
        {
            var a = -MathF.PI / 2f + MathF.PI / 2f * k / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(a), -half + radius * MathF.Sin(a)));
        }
        for (var k = 0; k <= capRings; k++)
        {
            var a = MathF.PI / 2f * k / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(a), half + radius * MathF.Sin(a)));
        }
        AddLathe(profile, segments);
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose edges and corners are rounded with
    /// <paramref name="radius"/>; each face is mapped onto the whole texture rectangle.
    /// </summary>
    public void AddRoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var half = size / 2f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r < 1e-6f)
            segments = 0;
        var inner = half - new Vector3(r);
        AddBoxFace(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, inner, r, segments);
        AddBoxFace(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, inner, r, segments);
        AddBoxFace(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, inner, r, segments);
        AddBoxFace(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, inner, r, segments);
        AddBoxFace(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, inner, r, segments);
        AddBoxFace(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, inner, r, segments);
    }

    /// <summary>A plain box (sharp edges).</summary>
    public void AddBox(Vector3 size) => AddRoundedBox(size, 0f, 0);

    /// <summary>
    /// A loft through cross-sections that all have the same number of points; rings close on themselves,
    /// and the ends can be closed with flat caps.
    /// </summary>
    public void AddLoft(IReadOnlyList<LoftRing> rings, bool capStart = false, bool capEnd = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings.Count, 2);
        var count = rings[0].Points.Count;
        if (rings.Any(r => r.Points.Count != count))
            throw new ArgumentException("Every ring of a loft needs the same number of points.", nameof(rings));
        var columns = count + 1;
        var first = _positions.Count;
        for (var j = 0; j < rings.Count; j++)
        {
            for (var i = 0; i <= count; i++)
            {
                var k = i % count;
                var du = rings[j].PointAt((k + 1) % count) - rings[j].PointAt((k + count - 1) % count);
                var dv = rings[Math.Min(j + 1, rings.Count - 1)].PointAt(k) - rings[Math.Max(j - 1, 0)].PointAt(k);
                var normal = Vector3.Cross(du, dv);
                if (normal.LengthSquared() < 1e-20f)
                    normal = LoftFallbackNormal(rings, j, k);
                Vertex(rings[j].PointAt(k), normal, new Vector2((float)i / count, (float)j / (rings.Count - 1)));
            }
        }
        for (var j = 0; j + 1 < rings.Count; j++)
        {
            for (var i = 0; i < count; i++)
            {
                var a = first + j * columns + i;
                Triangle(a, a + 1, a + 1 + columns);
                Triangle(a, a + 1 + columns, a + columns);
            }
        }
        if (capStart)
            AddCap(rings[0], facingForward: false);
        if (capEnd)
            AddCap(rings[^1], facingForward: true);
    }

    /// <summary>
    /// A tube along <paramref name="path"/> with a circular (or <paramref name="section"/>-shaped) cross-section
    /// of radius <paramref name="radii"/>[i] at each path point. A radius of 0 at an end closes it to a point,
    /// so radii that shrink along a quarter circle make a rounded end.
    /// </summary>
    public void AddTube(IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, int segments = 12, Vector3? up = null,
        IReadOnlyList<Vector2>? section = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(path.Count, 2);
        if (radii.Count != path.Count)
            throw new ArgumentException("One radius is needed for each point of the path.", nameof(radii));
        var shape = section ?? Circle(segments);
        var rings = new LoftRing[path.Count];
        var reference = up ?? Vector3.UnitZ;
        for (var i = 0; i < path.Count; i++)
        {
            var forward = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            var right = Vector3.Cross(reference, forward);
            if (right.LengthSquared() < 1e-8f)
                right = Vector3.Cross(MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, forward);
            right = Vector3.Normalize(right);
            var ringUp = Vector3.Cross(forward, right);
            reference = ringUp;
            var r = radii[i];
            var points = shape.Select(p => p * r).ToArray();
            rings[i] = new LoftRing(path[i], right, ringUp, points);
        }
        AddLoft(rings);
    }

    /// <summary>Points of a circle of radius 1, counter-clockwise from +X.</summary>
    public static Vector2[] Circle(int segments) => Ellipse(1f, 1f, segments);

    /// <summary>
    /// Points of a superellipse with half-sizes <paramref name="halfWidth"/> and <paramref name="halfHeight"/>,
    /// counter-clockwise from +X; <paramref name="exponent"/> 2 is an ellipse, larger values are squarer.
    /// </summary>
    public static Vector2[] Ellipse(float halfWidth, float halfHeight, int segments, float exponent = 2f)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = (float)i / segments * TAU;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            points[i] = new Vector2(
                halfWidth * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / exponent),
                halfHeight * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / exponent));
        }
        return points;
    }

    /// <summary>Appends the parts of another builder, placed by the current transform and bound as the current binding says.</summary>
    public void Append(MeshBuilder other)
    {
        var first = _positions.Count;
        var uv = Uv;
        Uv = UvRegion.Full;
        for (var i = 0; i < other._positions.Count; i++)
            Vertex(other._positions[i], other._normals[i], other._uvs[i]);
        Uv = uv;
        for (var t = 0; t < other._triangles.Count; t += 3)
            Triangle(first + other._triangles[t], first + other._triangles[t + 1], first + other._triangles[t + 2]);
    }

    /// <summary>The mesh built so far.</summary>
    public Mesh ToMesh(string name) => new()
    {
        Name = name,
        Vertices = [.. _positions],
        Normals = [.. _normals],
        Uvs = [.. _uvs],
        Triangles = [.. _triangles],
    };

    /// <summary>The bone binding of every vertex, in vertex order.</summary>
    public BoneWeight[] ToWeights() => [.. _weights];

    /// <summary>A copy of <paramref name="mesh"/> mirrored across the YZ plane (X negated), still facing outward.</summary>
    public static Mesh MirrorX(Mesh mesh, string name)
    {
        var triangles = (int[])mesh.Triangles.Clone();
        for (var t = 0; t < triangles.Length; t += 3)
            (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        return new Mesh
        {
            Name = name,
            Vertices = mesh.Vertices.Select(v => v with { X = -v.X }).ToArray(),
            Normals = mesh.Normals.Select(n => n with { X = -n.X }).ToArray(),
            Uvs = (Vector2[])mesh.Uvs.Clone(),
            Triangles = triangles,
        };
    }

    /// <summary>A normal where a loft's ring has shrunk to a point: along the loft, out of the end it closes.</summary>
    private static Vector3 LoftFallbackNormal(IReadOnlyList<LoftRing> rings, int j, int k)
    {
        var radial = rings[j].PointAt(k) - rings[j].Center;
        if (radial.LengthSquared() > 1e-20f)
            return radial;
        var along = j > 0 ? rings[j].Center - rings[j - 1].Center : rings[0].Center - rings[1].Center;
        if (along.LengthSquared() > 1e-20f)
            return along;
        var forward = Vector3.Cross(rings[j].Right, rings[j].Up);
        return j == 0 ? -forward : forward;
    }

    private void AddBoxFace(Vector3 normal, Vector3 uAxis, Vector3 vAxis, Vector3 inner, float r, int segments)
    {
        var uSamples = AxisSamples(MathF.Abs(Vector3.Dot(uAxis, inner)), segments);
        var vSamples = AxisSamples(MathF.Abs(Vector3.Dot(vAxis, inner)), segments);
        var depth = MathF.Abs(Vector3.Dot(normal, inner));
        var outer = new Vector2(MathF.Abs(Vector3.Dot(uAxis, inner)) + r, MathF.Abs(Vector3.Dot(vAxis, inner)) + r);
        var columns = uSamples.Length;
        var first = _positions.Count;
        foreach (var (vc, va) in vSamples)
        {
            foreach (var (uc, ua) in uSamples)
            {
                // Each face covers its half of every rounded edge: directions up to 45° from its normal.
                var direction = Vector3.Normalize(uAxis * MathF.Tan(ua) + vAxis * MathF.Tan(va) + normal);
                var position = uAxis * uc + vAxis * vc + normal * depth + direction * r;
                var uv = new Vector2(
                    outer.X > 0f ? 0.5f + 0.5f * Vector3.Dot(position, uAxis) / outer.X : 0.5f,
                    outer.Y > 0f ? 0.5f + 0.5f * Vector3.Dot(position, vAxis) / outer.Y : 0.5f);
                Vertex(position, segments == 0 ? normal : direction, uv);
            }
        }
        for (var j = 0; j + 1 < vSamples.Length; j++)
        {
            for (var i = 0; i + 1 < columns; i++)
            {
                var a = first + j * columns + i;
                Triangle(a, a + 1, a + 1 + columns);
                Triangle(a, a + 1 + columns, a + columns);
            }
        }
    }

    private static (float Coordinate, float Angle)[] AxisSamples(float inner, int segments)
    {
        var samples = new List<(float, float)>();
        const float EIGHTH = MathF.PI / 4f;
        for (var k = 0; k <= segments; k++)
            samples.Add((-inner, -EIGHTH * (1f - (float)k / Math.Max(segments, 1))));
        if (segments == 0)
            samples[0] = (-inner, 0f);
        samples.Add((inner, 0f));
        for (var k = 1; k <= segments; k++)
            samples.Add((inner, EIGHTH * k / segments));
        return [.. samples];
    }

    private void AddCap(LoftRing ring, bool facingForward)
    {
        var normal = Vector3.Cross(ring.Right, ring.Up);
        if (!facingForward)
            normal = -normal;
        var centre = Vertex(ring.Center, normal, new Vector2(0.5f, 0.5f));
        var first = _positions.Count;
        var extent = ring.Points.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        foreach (var p in ring.Points)
        {
            var uv = extent > 0f ? new Vector2(0.5f + 0.5f * p.X / extent, 0.5f + 0.5f * p.Y / extent) : new Vector2(0.5f, 0.5f);
            Vertex(ring.Center + ring.Right * p.X + ring.Up * p.Y, normal, uv);
        }
        var count = ring.Points.Count;
        for (var i = 0; i < count; i++)
        {
            int a = first + i, b = first + (i + 1) % count;
            if (facingForward)
                Triangle(centre, a, b);
            else
                Triangle(centre, b, a);
        }
    }

    private static Vector2 ProfileTangent(IReadOnlyList<Vector2> profile, int j)
    {
        // A point repeated is a crease: the first copy ends the segment before it, the second starts the one after.
        var endsSegment = j + 1 < profile.Count && profile[j + 1] == profile[j];
        var startsSegment = j > 0 && profile[j - 1] == profile[j];
        var previous = j > 0 && !startsSegment ? profile[j - 1] : profile[j];
        var next = j + 1 < profile.Count && !endsSegment ? profile[j + 1] : profile[j];
        var t = next - previous;
        return t.LengthSquared() > 1e-20f ? Vector2.Normalize(t) : Vector2.UnitY;
    }

    private static Vector3 SurfaceNormal(Func<float, float, Vector3> f, float u, float v, bool closedU, bool closedV)
    {
        const float E = 1e-3f;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var du = Step(f, u, v, E, closedU, alongU: true);
            var dv = Step(f, u, v, E, closedV, alongU: false);
            var n = Vector3.Cross(du, dv);
            // At a pole every u meets in one point, and the slope round it is only rounding noise.
            var across = u <= 0.5f ? u + 0.37f : u - 0.37f;
            var pole = Vector3.Distance(f(u, v), f(across, v)) < 0.05f * dv.Length();
            if (!pole && n.LengthSquared() > 1e-24f)
                return Vector3.Normalize(n);
            // Look a little way in from the pole (or the fold).
            var nudge = 0.01f * (attempt + 1);
            v = v < 0.5f ? v + nudge : v - nudge;
            if (!pole)
                u = u < 0.5f ? u + nudge : u - nudge;
        }
        return Vector3.UnitY;
    }

    private static Vector3 Step(Func<float, float, Vector3> f, float u, float v, float e, bool closed, bool alongU)
    {
        var t = alongU ? u : v;
        float a = t - e, b = t + e;
        if (!closed)
        {
            a = Math.Max(a, 0f);
            b = Math.Min(b, 1f);
        }
        return alongU ? f(b, v) - f(a, v) : f(u, b) - f(u, a);
    }

    /// <summary>Restores the transform and texture rectangle when a <see cref="Part(Matrix4x4, UvRegion?)"/> ends.</summary>
    public readonly struct Scope(MeshBuilder builder, Matrix4x4 transform, UvRegion uv) : IDisposable
    {
        /// <summary>Puts the builder's transform and texture rectangle back.</summary>
        public void Dispose()
        {
            builder.Transform = transform;
            builder.Uv = uv;
        }
    }
}
