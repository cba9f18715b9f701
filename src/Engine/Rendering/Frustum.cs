using System.Numerics;
using ShineStand.Engine.Physics;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// The six planes that close in what a camera sees, each facing inwards. A box is outside when it lies wholly
/// behind one plane; a box near a corner of the view may pass though it shows nothing, which only costs a draw.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>The planes of a world-to-clip matrix in row-vector form, with depth from 0 at the near plane to 1 at the far one.</summary>
    public Frustum(in Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = z;
        _far = w - z;
    }

    /// <summary>The frustum of <paramref name="camera"/> drawing a view of <paramref name="aspect"/> width over height.</summary>
    public static Frustum Of(Camera camera, float aspect) => new(camera.ViewMatrix * camera.ProjectionMatrix(aspect));

    /// <summary>True when some of the box may lie inside; an empty box never does.</summary>
    public bool Intersects(in Bounds box)
    {
        if (box.IsEmpty)
            return false;
        var center = box.Center;
        var extent = (box.Max - box.Min) * 0.5f;
        return Inside(_left, center, extent) && Inside(_right, center, extent) && Inside(_bottom, center, extent)
            && Inside(_top, center, extent) && Inside(_near, center, extent) && Inside(_far, center, extent);
    }

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var distance = Vector3.Dot(normal, center) + plane.W;
        var reach = Vector3.Dot(Vector3.Abs(normal), extent);
        return distance + reach >= 0f;
    }
}
