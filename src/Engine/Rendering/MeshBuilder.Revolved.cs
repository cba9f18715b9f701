using System.Numerics;

namespace ShineStand.Engine.Rendering;

// The surfaces of revolution: lathes, cylinders, discs and capsules.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A surface of revolution about the Y axis of a profile of (radius, height) points, bottom to top. A
    /// point given twice in a row makes a sharp crease; a radius of 0 closes the surface there.
    /// </summary>
    public void AddLathe(IReadOnlyList<Vector2> profile, int segments = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Count, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        segments = Fewer(segments, 3);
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
        segments = Fewer(segments, 3);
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
        capRings = Fewer(capRings, 1);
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
}
