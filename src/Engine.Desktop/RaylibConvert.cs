using System.Numerics;
using ShineStand.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace ShineStand.Engine.Desktop;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// The raylib form of a System.Numerics matrix. System.Numerics multiplies row vectors (v * M, translation
    /// in M41..M43); raylib multiplies column vectors and lays its matrix out so that the same memory reads
    /// as the transpose. Passing the transpose makes raylib apply exactly the same transformation.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);

    public static RlColor ToRaylib(Color color)
    {
        var c = color.ToColor32();
        return new RlColor(c.R, c.G, c.B, c.A);
    }

    public static RlColor ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    public static Vector3 ToRgb(Color color) => new(color.R, color.G, color.B);
}
